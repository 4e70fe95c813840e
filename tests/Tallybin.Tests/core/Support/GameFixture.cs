/*
 * Builds a complete game scene for tests without running it. The constructor prepares the data
 * folder and an optional saved record, creates the managers, wires them into GameManager by hand
 * and adds the roots to the host's scene. A test can still change files or settings at that point;
 * Started then runs the first frame, after which the game's state, its data and the recorders can
 * be inspected.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

/// <summary>
/// A headless game scene with the game manager and its managers, a recording interface and analytics,
/// over a data folder of its own. Nothing runs until the first <see cref="HeadlessHost.Step()"/>.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>
    /// The folder comes first, because the optional record is saved into it. Without a saved record
    /// the game meets an empty folder, as on a first start. The recorders come from property
    /// initializers, so they already exist when the body runs.
    /// </summary>
    public GameFixture(int levelCount = 5, Action<int, GameLevel>? shapeLevel = null, int tutorialLevel = 0, GameData? saved = null)
    {
        Folder = new TempDataFolder();
        Host = new HeadlessHost();
        Log.ClearHistory();
        HapticManager.Reset(Haptics);
        if (saved != null) new SaveLoadManager().SaveGameData(saved);

        var managers = new SceneObject("Managers");
        LevelManager = Add<LevelManager>(managers, "LevelManager");
        LevelManager.m_LevelContainer = Levels.Container(levelCount, shape: shapeLevel);
        LevelManager.m_LoopLevelsRandomly = false;
        SaveLoadManager = Add<SaveLoadManager>(managers, "SaveLoadManager");
        Input = Add<InputManager>(managers, "InputManager");
        Debugger = Add<TidewellProjectDebugger>(managers, "Debugger");
        var camera = new SceneObject("Camera");
        CameraController = camera.AddComponent<CameraController>();
        var confetti = ConfettiBuilder.Build();
        Confetti = confetti.GetComponent<ConfettiController>()!;

        // Created after its collaborators, so each reference below can be set before the first
        // frame. One recorder serves as both event manager and SDK manager.
        Game = Add<GameManager>(managers, "GameManager");
        Game.m_LevelManager = LevelManager;
        Game.m_SaveLoadManager = SaveLoadManager;
        Game.m_InputManager = Input;
        Game.m_UIManager = UI;
        Game.m_SDKEventManager = Analytics;
        Game.m_SDKManager = Analytics;
        Game.m_TidewellProjectDebugger = Debugger;
        Game.m_ConfettiController = Confetti;
        Game.m_CameraController = CameraController;
        Game.m_TutorialLevel = tutorialLevel;

        Host.Scene.AddRoot(camera);
        Host.Scene.AddRoot(confetti);
        Host.Scene.AddRoot(managers);
    }

    public TempDataFolder Folder { get; }
    public HeadlessHost Host { get; }
    public RecordingUI UI { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public GameManager Game { get; }
    public LevelManager LevelManager { get; }
    public SaveLoadManager SaveLoadManager { get; }
    public InputManager Input { get; }
    public TidewellProjectDebugger Debugger { get; }
    public ConfettiController Confetti { get; }
    public CameraController CameraController { get; }

    /// <summary>
    /// Read this only after Started: the exclamation mark silences the compiler but does not check
    /// for null.
    /// </summary>
    public GameData Data => Game.GameData!;

    /// <summary>The record as the file on disk holds it now.</summary>
    public GameData Saved => new SaveLoadManager().LoadGameData();

    /// <summary>Runs the first frame: start-up and the first level.</summary>
    public GameFixture Started()
    {
        // Each call steps one more frame, so call it once; returning the fixture allows chaining.
        Host.Step();
        return this;
    }

    public void Dispose() => Folder.Dispose();

    /// <summary>
    /// Gives each component its own child object under the parent and returns it for wiring.
    /// </summary>
    private static T Add<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
