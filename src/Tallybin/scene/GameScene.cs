using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;
using static Tidewell.Core.SceneParts;

namespace Tidewell.Core;

/// <summary>
/// The game scene, composed as the editor would have authored it: camera and light, the managers with their
/// references, the interface with its HUD, power-up bar and pop-ups, the tutorial's guidance, the coin flight,
/// the notices, the test advertisement, the loading overlay, the confetti and the debug stepper. Its first
/// frame loads the save and plays the level of the saved level counter.
/// </summary>
public sealed class GameScene
{
    public const string c_LevelsFolder = "levels";

    private GameScene(TallybinGameManager gameManager, StackrowGameInput inputManager, GameInterface gameInterface, GameServices services,
        TutorialManager tutorial, FloatingMoney3D coinFlight, LoadingScene loading, TidewellProjectDebugger debugger, ConfettiController confetti,
        CameraController cameraController)
    {
        Loading = loading;
        GameManager = gameManager;
        InputManager = inputManager;
        Interface = gameInterface;
        Services = services;
        Tutorial = tutorial;
        CoinFlight = coinFlight;
        Debugger = debugger;
        Confetti = confetti;
        CameraController = cameraController;
    }

    public TallybinGameManager GameManager { get; }
    public LevelManager LevelManager => GameManager.m_LevelManager!;
    public SaveLoadManager SaveLoadManager => GameManager.m_SaveLoadManager!;
    public StackrowGameInput InputManager { get; }
    public GameInterface Interface { get; }
    public UIManager UIManager => Interface.Manager;
    public PowerUpsPanel? PowerUps => Interface.PowerUps;
    /// <summary>The full-screen advertisements' screen.</summary>
    public TestAdProvider Ads => Services.Screen;

    /// <summary>Ads, analytics and the service start-up.</summary>
    public GameServices Services { get; }
    public TutorialManager Tutorial { get; }
    public FloatingMoney3D CoinFlight { get; }

    /// <summary>The overlay over the first seconds of the run.</summary>
    public LoadingScene Loading { get; }
    public TidewellProjectDebugger Debugger { get; }
    public ConfettiController Confetti { get; }
    public CameraController CameraController { get; }
    public AudioManager AudioManager => AudioManager.Instance!;

    /// <summary>
    /// Puts the loading overlay into the scene on its own, so that a window shows it at once while the art is
    /// made (<see cref="MakeArt"/>); <see cref="Build"/> then takes it over through <see cref="GameOptions.Loading"/>.
    /// It stays up until the game is built, whatever its least time.
    /// </summary>
    public static LoadingScene ShowLoading(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        InterfaceSprites.PrepareLoading();
        var loading = LoadingBuilder.Build();
        // Up until the game is built and says so, however long the making takes.
        loading.m_TimeOutDuration = float.MaxValue;
        scene.AddRoot(loading.SceneObject);
        return loading;
    }

    /// <summary>Makes the interface's pictures, the sounds and the meshes on other threads; done when the task is.</summary>
    public static Task MakeArt() => Task.WhenAll(
        Task.Run(() => InterfaceSprites.Library),
        Task.Run(GameSounds.EnsureBuilt),
        Task.Run(() => GameArt.Shared));

    /// <summary>
    /// Composes the game into an empty scene (or one holding only its loading overlay). Broken content stops it here with a
    /// <see cref="ContentException"/> naming the file: the game does not start on it.
    /// </summary>
    public static GameScene Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.DataDirectory != null) Application.PersistentDataPath = options.DataDirectory;
        DataFolder.Claim(Application.PersistentDataPath);

        // The sounds and the interface's pictures are made side by side with the levels; whoever needs them first waits.
        _ = Task.Run(GameSounds.EnsureBuilt);
        _ = Task.Run(() => InterfaceSprites.Library);
        var content = options.ContentDirectory;
        var tuning = GameTuning.Load(content);
        var boardTuning = BoardTuning.Load(content);
        var levels = options.LevelFile != null
            ? SingleLevel(options.LevelFile, boardTuning)
            : LevelContainerReader.Load(Path.Combine(content, c_LevelsFolder), boardTuning);
        if (options.StartLevel is { } start && (start < 1 || start > levels.LevelCount))
            throw new ContentException("--level", "the catalogue", $"has {levels.LevelCount} levels; --level {start} names none of them (1 to {levels.LevelCount})");
        var powerUpTuning = PowerUpBarTuning.Load(content);
        var privacyUrl = InterfaceTuning.Load(content).PrivacyUrl;
        var serviceConfiguration = ServiceConfiguration.Load(content);
        var adsTuning = AdsTuning.Load(content);
        HapticManager.Reset(new RecordingHaptics());

        var cameraObject = MainCamera(out var camera, out var cameraController, out var confetti);
        var lightObject = new SceneObject("Directional Light");
        lightObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        lightObject.AddComponent<Light>();

        var gameInterface = InterfaceBuilder.Build(privacyUrl, powerUpTuning);
        ModeSwitchBuilder.Add(gameInterface, GameMode.Shooter);
        var tutorial = TutorialBuilder.Build(out var tutorialCanvas);
        NoticeBuilder.Build(options.Debug, out var noticeCanvas);
        var services = ServicesBuilder.Build(serviceConfiguration, adsTuning, options.Ads, options.Debug, Application.PersistentDataPath);
        var focus = FocusBuilder.Build(out var focusCanvas);
        var debugger = DebugStepperBuilder.Build(out var debugCanvas);
        debugger.m_DebuggerStatus = options.Debug ? TidewellProjectDebugger.DebuggerStatus.enabled : TidewellProjectDebugger.DebuggerStatus.disabled;
        var loading = options.Loading ?? LoadingBuilder.Build();
        // No remote settings are fetched on the desktop: the overlay stays only its least time.
        loading.m_RemoteFetchCompleted = true;
        loading.m_TimeOutDuration = LoadingScene.c_TimeOutDuration;

        var managers = new SceneObject("Managers");
        var levelManager = AddChild<LevelManager>(managers, "LevelManager");
        levelManager.m_LevelContainer = levels;
        levelManager.m_LoopStartIndex = levels.m_LoopStartIndex;
        levelManager.m_LoopLevelsRandomly = levels.m_LoopLevelsRandomly;
        var saveLoadManager = AddChild<SaveLoadManager>(managers, "SaveLoadManager");
        var inputManager = AddChild<StackrowGameInput>(managers, "InputManager");
        var pool = AddChild<PoolScript>(managers, "Pool");
        var coinCounter = gameInterface.Hud.Coins.SceneObject.Find("Coin")!.GetRectTransform();
        var coinFlight = CoinFlightBuilder.Build(pool.SceneObject, pool, camera, coinCounter, out var frontPlane);
        var audioManager = AddChild<AudioManager>(managers, "AudioManager");
        audioManager.m_AudioClips = ClipList();
        var review = AddChild<ReviewPromt>(managers, "ReviewPrompt");
        review.m_ReviewService = new DesktopReviewService();

        var gameManager = AddChild<TallybinGameManager>(managers, "GameManager");
        gameManager.m_LevelManager = levelManager;
        gameManager.m_UIManager = gameInterface.Manager;
        gameManager.m_SaveLoadManager = saveLoadManager;
        gameManager.m_InputManager = inputManager;
        gameManager.m_TidewellProjectDebugger = debugger;
        gameManager.m_ConfettiController = confetti;
        gameManager.m_CameraController = cameraController;
        cameraController.m_AboveBoard = new[] { gameInterface.Hud.Level.SceneObject.GetRectTransform(), gameInterface.Hud.Settings.SceneObject.GetRectTransform() };
        cameraController.m_BelowBar = gameInterface.PowerUps?.SceneObject.GetRectTransform();
        gameManager.m_TutorialManager = tutorial;
        gameManager.m_ReviewPrompt = review;
        gameManager.m_TutorialLevel = tuning.TutorialLevel;
        gameManager.m_PowerUpPanel = gameInterface.PowerUps;
        gameManager.m_ReviveCost = tuning.ReviveCost;
        gameManager.m_MinProgressionShowLevelIndex = tuning.ProgressionMenuFromLevel;
        if (options.LevelFile != null) gameManager.m_StartLevel = 0;
        else if (options.StartLevel is { } first) gameManager.m_StartLevel = first - 1;
        if (options.Debug) AddChild<LevelFileWatcher>(managers, "LevelFileWatcher").Set(gameManager, boardTuning);
        gameManager.m_SDKEventManager = services.Events;
        gameManager.m_SDKManager = services.Start;
        gameManager.m_InterstitialPacing = services.Pacing;
        services.Pacing.m_UIManager = gameInterface.Manager;
        services.AdBreakReward.m_GameManager = gameManager;
        if (gameInterface.PowerUps != null) gameInterface.PowerUps.SceneObject.AddComponent<BannerSpace>();

        focus.m_GameManager = gameManager;
        var mall = MallScreenBuilder.Build(cameraObject, Application.PersistentDataPath);
        gameInterface.Manager.m_MallScreen = mall.Screen;
        if (options.Debug) AddChild<LevelSelectionDebugKeys>(managers, "LevelSelectionDebugKeys").m_Screen = mall.Screen;

        var keys = AddChild<DesktopKeys>(managers, "DesktopKeys");
        keys.m_UIManager = gameInterface.Manager;
        keys.m_PowerUps = gameInterface.PowerUps;

        scene.AddRoot(cameraObject);
        scene.AddRoot(lightObject);
        // The interface and the stepper's buttons are in the scene before the game manager prepares them.
        gameInterface.AddTo(scene);
        scene.AddRoot(tutorialCanvas.SceneObject);
        scene.AddRoot(frontPlane.SceneObject);
        scene.AddRoot(noticeCanvas.SceneObject);
        scene.AddRoot(debugCanvas.SceneObject);
        // The mediation (on the ad screen's canvas) is in place before the services that listen to it.
        foreach (var canvas in services.Canvases) scene.AddRoot(canvas.SceneObject);
        scene.AddRoot(services.Root);
        scene.AddRoot(focusCanvas.SceneObject);
        mall.AddTo(scene);
        scene.AddRoot(managers);
        if (options.Loading == null) scene.AddRoot(loading.SceneObject);
        // The pool holds the repeated effects; the merge burst registers once the pool is live.
        MergeBurstBuilder.Register(pool);
        return new GameScene(gameManager, inputManager, gameInterface, services, tutorial, coinFlight, loading, debugger, confetti, cameraController);
    }

    /// <summary>A catalogue of one level file, for a designer looking at it: it repeats, its tutorial included.</summary>
    private static LevelContainer SingleLevel(string file, BoardTuning tuning)
    {
        var path = Path.GetFullPath(file);
        var container = new LevelContainer { m_FinalTutorialLevel = 0, m_LoopLevelsRandomly = false };
        container.m_Levels.Add(LevelTemplateBuilder.Build(LevelFileReader.Read(path, path), 0, tuning));
        // Built now, so that a fault in the file stops the start rather than the first frame.
        _ = container.m_Levels[0].m_LevelTemplate;
        return container;
    }

    /// <summary>Lets the bot play this game; the tally it returns keeps its score.</summary>
    public AutoplayTally AddAutoplay()
    {
        var scene = GameManager.SceneObject.Scene ?? throw new InvalidOperationException("The game is not in a scene yet.");
        var autoplay = scene.CreateObject("Autoplay");
        var bot = autoplay.AddComponent<AutoplayBot>();
        bot.m_GameManager = GameManager;
        bot.m_Ads = Ads;
        var tally = autoplay.AddComponent<AutoplayTally>();
        tally.m_GameManager = GameManager;
        return tally;
    }

    /// <summary>
    /// The window closing, as the game hears it: a loss of focus, so the play time is added and the
    /// record saved. Hosts without a window call this before they exit.
    /// </summary>
    public static void Close() => Application.SetFocus(false);

    private static readonly Func<AudioClip?> s_MakeMusic = () => GameSounds.Get(GameSounds.c_Music);

    /// <summary>Every synthesized clip under its own name; the music sits a little under the effects.</summary>
    public static List<AudioClipData> ClipList()
    {
        var names = GameSounds.Names;
        var clips = new List<AudioClipData>(names.Count);
        foreach (var name in names)
        {
            // The music is still being made while the game starts; it is taken when a level first plays it.
            if (name == GameSounds.c_Music) clips.Add(new AudioClipData { Name = name, MakeClip = s_MakeMusic, isMusic = true, Volume = 0.6f });
            else clips.Add(new AudioClipData { Name = name, Clip = GameSounds.Get(name) });
        }
        return clips;
    }

    private static SceneObject MainCamera(out Camera camera, out CameraController controller, out ConfettiController confetti)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 7.5f, -8.5f);
        cameraObject.Transform.EulerAngles = new Vector3(40f, 0f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);
        controller = cameraObject.AddComponent<CameraController>();
        // The confetti rides with the camera so it always bursts in view, below the top of the screen.
        var confettiObject = ConfettiBuilder.Build();
        confettiObject.Transform.SetParent(cameraObject.Transform, false);
        confettiObject.Transform.LocalPosition = new Vector3(0f, -3.2f, 8f);
        confetti = confettiObject.GetComponent<ConfettiController>()!;
        return cameraObject;
    }
}
