using System.Numerics;
using Tallybin.Art;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.Core;

/// <summary>
/// The game scene, composed as the editor would have authored it: camera and light, the managers
/// with their references, the confetti and the debug stepper. Its first frame loads the save and
/// plays the level of the saved level counter.
/// </summary>
public sealed class GameScene
{
    public const string c_LevelsFolder = "levels";

    private GameScene(TallybinGameManager gameManager, LevelManager levelManager, SaveLoadManager saveLoadManager,
        StackrowGameInput inputManager, TidewellProjectDebugger debugger, ConfettiController confetti, CameraController cameraController,
        AudioManager audioManager)
    {
        GameManager = gameManager;
        LevelManager = levelManager;
        SaveLoadManager = saveLoadManager;
        InputManager = inputManager;
        Debugger = debugger;
        Confetti = confetti;
        CameraController = cameraController;
        AudioManager = audioManager;
    }

    public TallybinGameManager GameManager { get; }
    public LevelManager LevelManager { get; }
    public SaveLoadManager SaveLoadManager { get; }
    public StackrowGameInput InputManager { get; }
    public TidewellProjectDebugger Debugger { get; }
    public ConfettiController Confetti { get; }
    public CameraController CameraController { get; }
    public AudioManager AudioManager { get; }

    /// <summary>
    /// Composes the game into an empty scene. Broken content stops it here with a
    /// <see cref="ContentException"/> naming the file: the game does not start on it.
    /// </summary>
    public static GameScene Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.DataDirectory != null) Application.PersistentDataPath = options.DataDirectory;
        DataFolder.Claim(Application.PersistentDataPath);

        var tuning = GameTuning.Load(options.ContentDirectory);
        var levels = LevelContainerReader.Load(Path.Combine(options.ContentDirectory, c_LevelsFolder), BoardTuning.Load(options.ContentDirectory));
        HapticManager.Reset(new RecordingHaptics());

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 7.5f, -8.5f);
        cameraObject.Transform.EulerAngles = new Vector3(40f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);
        var cameraController = cameraObject.AddComponent<CameraController>();
        // The confetti rides with the camera so it always bursts in view, below the top of the screen.
        var confettiObject = ConfettiBuilder.Build();
        confettiObject.Transform.SetParent(cameraObject.Transform, false);
        confettiObject.Transform.LocalPosition = new Vector3(0f, -3.2f, 8f);
        var confetti = confettiObject.GetComponent<ConfettiController>()!;

        var lightObject = new SceneObject("Directional Light");
        lightObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        lightObject.AddComponent<Light>();

        var managers = new SceneObject("Managers");
        var levelManager = AddChild<LevelManager>(managers, "LevelManager");
        levelManager.m_LevelContainer = levels;
        levelManager.m_LoopStartIndex = levels.m_LoopStartIndex;
        levelManager.m_LoopLevelsRandomly = levels.m_LoopLevelsRandomly;
        var saveLoadManager = AddChild<SaveLoadManager>(managers, "SaveLoadManager");
        var inputManager = AddChild<StackrowGameInput>(managers, "InputManager");
        var debugger = DebugStepperBuilder.Build(out var debugCanvas);
        debugger.m_DebuggerStatus = options.Debug ? TidewellProjectDebugger.DebuggerStatus.enabled : TidewellProjectDebugger.DebuggerStatus.disabled;

        var pool = AddChild<PoolScript>(managers, "Pool");

        var audioManager = AddChild<AudioManager>(managers, "AudioManager");
        audioManager.m_AudioClips = ClipList();

        var gameManager = AddChild<TallybinGameManager>(managers, "GameManager");
        gameManager.m_LevelManager = levelManager;
        gameManager.m_SaveLoadManager = saveLoadManager;
        gameManager.m_InputManager = inputManager;
        gameManager.m_TidewellProjectDebugger = debugger;
        gameManager.m_ConfettiController = confetti;
        gameManager.m_CameraController = cameraController;
        gameManager.m_TutorialLevel = tuning.TutorialLevel;

        scene.AddRoot(cameraObject);
        scene.AddRoot(lightObject);
        // The stepper's buttons are in the scene before the game manager prepares them.
        scene.AddRoot(debugCanvas.SceneObject);
        scene.AddRoot(managers);
        // The pool holds the repeated effects; the merge burst registers once the pool is live.
        MergeBurstBuilder.Register(pool);
        return new GameScene(gameManager, levelManager, saveLoadManager, inputManager, debugger, confetti, cameraController, audioManager);
    }

    /// <summary>Lets the bot play this game; the tally it returns keeps its score.</summary>
    public AutoplayTally AddAutoplay()
    {
        var scene = GameManager.SceneObject.Scene ?? throw new InvalidOperationException("The game is not in a scene yet.");
        var autoplay = scene.CreateObject("Autoplay");
        autoplay.AddComponent<AutoplayBot>().m_GameManager = GameManager;
        var tally = autoplay.AddComponent<AutoplayTally>();
        tally.m_GameManager = GameManager;
        return tally;
    }

    /// <summary>
    /// The window closing, as the game hears it: a loss of focus, so the play time is added and the
    /// record saved. Hosts without a window call this before they exit.
    /// </summary>
    public static void Close() => Application.SetFocus(false);

    /// <summary>Every synthesized clip under its own name; the music sits a little under the effects.</summary>
    public static List<AudioClipData> ClipList()
    {
        var clips = new List<AudioClipData>(GameSounds.Names.Count);
        var all = GameSounds.All;
        for (var i = 0; i < all.Count; i++)
        {
            var isMusic = all[i].Name == GameSounds.c_Music;
            clips.Add(new AudioClipData { Name = all[i].Name, Clip = all[i], isMusic = isMusic, Volume = isMusic ? 0.6f : 1f });
        }
        return clips;
    }

    private static T AddChild<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
