/*
 * Builds the shooting game as a tree of scene objects and keeps the references a host needs
 * afterwards. Build first claims the data folder and loads tuning, levels and service settings,
 * then creates objects outside the scene and wires their fields, and last adds the roots in a
 * deliberate order. Loading first means faulty content throws before anything joins the scene.
 * LoadLevels and HitIndicator supply Build with the catalogue and the aim's marker, while
 * AddAutoplay relies on Build having placed the game manager in a scene.
 */
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Interface;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.Engine.Rendering;
using Tidewell.UI;
using static Tidewell.Core.SceneParts;

namespace Tidewell.Core;

/// <summary>
/// The shooter's scene, composed as the editor would have authored it: a camera carried by a start view and a
/// follow view, the managers, the same interface as the sorting game without its power-up bar, the tutorial's
/// guidance, the coin flight, the aim line with its pooled hit marker, and the levels of content/shooter/. It
/// keeps its own record file; the sorting game's save is never touched.
/// </summary>
public sealed class ShooterScene
{
    public const string c_LevelsFolder = "shooter";
    public const string c_BallLayerName = "Ball";

    /// <summary>
    /// Private, so an instance comes only from Build, which has filled the game manager's fields by
    /// then; the null-forgiving properties below rely on that.
    /// </summary>
    private ShooterScene(ShooterGameManager gameManager, ShooterGameInput input, GameInterface gameInterface, TutorialManager tutorial,
        CameraManager cameraManager, CameraBrain brain, DrawProjectile aim)
    {
        GameManager = gameManager;
        InputManager = input;
        Interface = gameInterface;
        Tutorial = tutorial;
        CameraManager = cameraManager;
        Brain = brain;
        Aim = aim;
    }

    public ShooterGameManager GameManager { get; }
    public ShooterGameShooter Shooter => GameManager.m_Shooter!;
    public LevelManager LevelManager => GameManager.m_LevelManager!;
    public SaveLoadManager SaveLoadManager => GameManager.m_SaveLoadManager!;
    public ShooterGameInput InputManager { get; }
    public GameInterface Interface { get; }
    public UIManager UIManager => Interface.Manager;
    public TutorialManager Tutorial { get; }
    public CameraManager CameraManager { get; }
    public CameraBrain Brain { get; }
    /// <summary>
    /// Holds the component that draws the aim, not the ShooterAim beside it on the same object,
    /// which feeds it from the input.
    /// </summary>
    public DrawProjectile Aim { get; }

    /// <summary>Composes the shooter into an empty scene; broken content stops it with a <see cref="ContentException"/> naming the file.</summary>
    public static ShooterScene Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        // The path has to be set before the claim and before the services are built, since both
        // take it from Application; a null option keeps the path already in force.
        if (options.DataDirectory != null) Application.PersistentDataPath = options.DataDirectory;
        DataFolder.Claim(Application.PersistentDataPath);
        var content = options.ContentDirectory;
        var tuning = GameTuning.Load(content);
        var levels = LoadLevels(Path.Combine(content, c_LevelsFolder));
        var privacyUrl = InterfaceTuning.Load(content).PrivacyUrl;
        var serviceConfiguration = ServiceConfiguration.Load(content);
        var adsTuning = AdsTuning.Load(content);
        HapticManager.Reset(new RecordingHaptics());
        // A negative answer means that no layer bears the name yet. On a second Build in the same
        // process the name is found and the table stays as it is.
        if (LayerMask.NameToLayer(c_BallLayerName) < 0) LayerMask.SetLayerName(ShooterGameTarget.c_BallLayer, c_BallLayerName);
        var art = ShooterArt.Shared;

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 300f;
        camera.BackgroundColor = new Vector4(0.62f, 0.8f, 0.96f, 1f);
        var brain = cameraObject.AddComponent<CameraBrain>();
        var confettiObject = ConfettiBuilder.Build();
        // Parented without keeping the world pose, so the offset set next is measured from the
        // camera: 3.2 below its axis and 8 along its local z, wherever the views carry it.
        confettiObject.Transform.SetParent(cameraObject.Transform, false);
        confettiObject.Transform.LocalPosition = new Vector3(0f, -3.2f, 8f);
        var confetti = confettiObject.GetComponent<ConfettiController>()!;
        var startView = new SceneObject("Start View");
        startView.Transform.Position = ShooterLevelBuilder.DefaultCamera.Position;
        startView.Transform.EulerAngles = ShooterLevelBuilder.DefaultCamera.EulerAngles;
        var startCamera = startView.AddComponent<VirtualCamera>();
        startCamera.Priority = 1;
        // Sits on the start view, not on the object with the rendering camera and its brain as in
        // the sorting scene.
        var cameraController = startView.AddComponent<CameraController>();
        var followView = new SceneObject("Follow View");
        var followCamera = followView.AddComponent<VirtualCamera>();
        // Beside, above and behind: 1.2 on x, 2.2 on y and 6 back on z. No target is assigned
        // here, only the offset.
        followCamera.FollowOffset = new Vector3(1.2f, 2.2f, -6f);

        var lightObject = new SceneObject("Directional Light");
        lightObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        lightObject.AddComponent<Light>();

        var gameInterface = InterfaceBuilder.Build(privacyUrl);
        // The argument is the other game's mode, not this one's; the sorting scene passes Shooter
        // at the same place.
        ModeSwitchBuilder.Add(gameInterface, GameMode.Sorting);
        var tutorial = TutorialBuilder.Build(out var tutorialCanvas);
        NoticeBuilder.Build(options.Debug, out var noticeCanvas);
        // The same outside services as the sorting game: its events (the boss skips among them) reach analytics.
        var services = ServicesBuilder.Build(serviceConfiguration, adsTuning, options.Ads, options.Debug, Application.PersistentDataPath);
        var debugger = DebugStepperBuilder.Build(out var debugCanvas);
        debugger.m_DebuggerStatus = options.Debug ? TidewellProjectDebugger.DebuggerStatus.enabled : TidewellProjectDebugger.DebuggerStatus.disabled;

        var managers = new SceneObject("Managers");
        var levelManager = AddChild<LevelManager>(managers, "LevelManager");
        levelManager.m_LevelContainer = levels;
        // The loop settings are copied out of the container, so replacing the container later
        // means copying them again.
        levelManager.m_LoopStartIndex = levels.m_LoopStartIndex;
        levelManager.m_LoopLevelsRandomly = levels.m_LoopLevelsRandomly;
        var saveLoadManager = AddChild<SaveLoadManager>(managers, "SaveLoadManager");
        // Set while the manager is still outside the scene, so that the shooter's own file name is
        // in place before the manager can run.
        saveLoadManager.m_FileName = SaveLoadManager.c_ShooterFileName;
        var input = AddChild<ShooterGameInput>(managers, "InputManager");
        var pool = AddChild<PoolScript>(managers, "Pool");
        // One marker is enough for the single aim. The template is listed before the pool enters
        // the scene with the other managers.
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = HitIndicator(art), Count = 1 });
        // Depends on the HUD's coin counter having a child named "Coin"; renaming that child still
        // compiles but breaks the start here.
        var coinCounter = gameInterface.Hud.Coins.SceneObject.Find("Coin")!.GetRectTransform();
        CoinFlightBuilder.Build(pool.SceneObject, pool, camera, coinCounter, out var frontPlane);
        var audioManager = AddChild<AudioManager>(managers, "AudioManager");
        audioManager.m_AudioClips = GameScene.ClipList();
        // The shooter plays the music from its first level: it is made while the scene starts.
        _ = GameSounds.PrepareMusic();
        var cameraManager = AddChild<CameraManager>(managers, "CameraManager");
        cameraManager.m_StartCamera = startCamera;
        cameraManager.m_FollowCamera = followCamera;

        var shooter = AddChild<ShooterGameShooter>(managers, "Shooter");
        shooter.m_BallMesh = art.Sphere;
        shooter.m_BallMaterial = art.Ball;
        var aimObject = new SceneObject("Aim");
        var line = aimObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.025f;
        line.EndWidth = 0.04f;
        line.StartColor = new Vector4(1f, 1f, 1f, 0.9f);
        line.EndColor = new Vector4(1f, 0.95f, 0.4f, 0.6f);
        line.Material = art.AimLine;
        var projectile = aimObject.AddComponent<DrawProjectile>();
        projectile.m_Line = line;
        projectile.Pool = pool;
        // Takes the ball layer out of the default raycast layers, so balls do not count as
        // something the aim meets. For a layer numbered 3, 1 << 3 is 8, and the & with its
        // complement clears that bit alone.
        projectile.m_IndicatorMask = ShooterGameInput.c_DefaultRaycastLayers & ~(1 << ShooterGameTarget.c_BallLayer);
        var aim = aimObject.AddComponent<ShooterAim>();
        aim.m_Input = input;
        aim.m_Projectile = projectile;
        // The same line renderer is given to both components on this object, so a change to how
        // one of them uses it affects the other.
        aim.m_Line = line;
        aim.m_CameraManager = cameraManager;

        var gameManager = AddChild<ShooterGameManager>(managers, "GameManager");
        gameManager.m_LevelManager = levelManager;
        gameManager.m_UIManager = gameInterface.Manager;
        gameManager.m_SaveLoadManager = saveLoadManager;
        gameManager.m_InputManager = input;
        gameManager.m_TidewellProjectDebugger = debugger;
        gameManager.m_ConfettiController = confetti;
        gameManager.m_CameraController = cameraController;
        gameManager.m_TutorialManager = tutorial;
        // The only tuning value this scene takes. Without a game.json it is 0, so only the first
        // level counts as a tutorial; -1, the lowest value accepted, leaves none.
        gameManager.m_TutorialLevel = tuning.TutorialLevel;
        gameManager.m_Shooter = shooter;
        gameManager.m_CameraManager = cameraManager;
        gameManager.m_SDKEventManager = services.Events;
        gameManager.m_SDKManager = services.Start;
        services.Pacing.m_UIManager = gameInterface.Manager;
        // Without this reference AdBreakReward.Collect returns at once, and the 20 coins of an ad
        // break would never reach the player.
        services.AdBreakReward.m_GameManager = gameManager;

        var keys = AddChild<DesktopKeys>(managers, "DesktopKeys");
        // The keys' power-up reference stays unset, because this interface is built without the
        // bar.
        keys.m_UIManager = gameInterface.Manager;

        // Roots join only after the wiring above is complete, so no component enters the scene
        // with half its references.
        scene.AddRoot(cameraObject);
        scene.AddRoot(startView);
        scene.AddRoot(followView);
        scene.AddRoot(lightObject);
        gameInterface.AddTo(scene);
        scene.AddRoot(tutorialCanvas.SceneObject);
        scene.AddRoot(frontPlane.SceneObject);
        scene.AddRoot(noticeCanvas.SceneObject);
        scene.AddRoot(debugCanvas.SceneObject);
        // The canvases go in before the services' root, because the mediation on the ad screen's
        // canvas must exist when the services start listening to it.
        foreach (var canvas in services.Canvases) scene.AddRoot(canvas.SceneObject);
        scene.AddRoot(services.Root);
        scene.AddRoot(aimObject);
        // Last, so the interface, the debug buttons and the services are already in the scene when
        // the game manager starts to use them.
        scene.AddRoot(managers);
        return new ShooterScene(gameManager, input, gameInterface, tutorial, cameraManager, brain, projectile);
    }

    /// <summary>The shooter's catalogue, with the level rules of the sorting game's.</summary>
    public static LevelContainer LoadLevels(string folder) =>
        LevelContainerReader.Load(folder, static (path, index) => ShooterLevelBuilder.Build(ShooterLevelReader.Read(path, path), index));

    /// <summary>Lets the bot play the shooter; the tally it returns keeps its score.</summary>
    public AutoplayTally AddAutoplay()
    {
        // The bot's object is created in the manager's own scene, so a manager that has been taken
        // out of its scene ends in this exception.
        var scene = GameManager.SceneObject.Scene ?? throw new InvalidOperationException("The game is not in a scene yet.");
        var autoplay = scene.CreateObject("Autoplay");
        autoplay.AddComponent<ShooterAutoplayBot>().m_GameManager = GameManager;
        var tally = autoplay.AddComponent<AutoplayTally>();
        tally.m_GameManager = GameManager;
        return tally;
    }

    /// <summary>The marker the aim sets where it meets something: a small glowing ball.</summary>
    private static SceneObject HitIndicator(ShooterArt art)
    {
        // Named by the aim's own constant, so the pooled template and the code asking for it
        // cannot drift apart.
        var marker = new SceneObject(DrawProjectile.c_IndicatorName);
        marker.Transform.LocalScale = new Vector3(0.3f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Sphere;
        renderer.Materials = new[] { art.Marker };
        renderer.CastShadows = false;
        return marker;
    }
}
