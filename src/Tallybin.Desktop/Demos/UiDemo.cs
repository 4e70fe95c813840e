using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The interface gallery: every piece of the interface kit over a stand-in level, one station after another
/// (the loading overlay, the HUD and its counter, pop-ups over the backdrop, the settings window pausing the
/// level, rising texts and the side bar, notices, the tutorial's hand and circle, the drag demonstration, a coin
/// flight over the interface, the progression menu, the hard-level pop-up). Name a station to start there:
/// <c>--demo ui coins</c>; the arrow keys or the button in the corner move on.
/// </summary>
public sealed class UiDemo : IDemo
{
    public string Name => "ui";
    public string Description => "The interface kit: panels, settings, HUD, notices, tutorial, coin flight, progression menu, loading (ui STATION starts there).";
    public bool TakesArguments => true;

    public void Build(Scene scene) => Build(scene, Array.Empty<string>(), debug: false);

    public void Build(Scene scene, IReadOnlyList<string> arguments, bool debug)
    {
        var start = 0;
        if (arguments.Count > 0)
        {
            // A negative result means an unknown name; the demo then warns with the list of names
            // and starts at station 0.
            start = UiGallery.FindStation(arguments[0]);
            if (start < 0)
            {
                Log.Warning($"No gallery station '{arguments[0]}'; the stations are {string.Join(", ", UiGallery.StationNames)}. Starting from the first.");
                start = 0;
            }
        }
        HapticManager.Reset(new RecordingHaptics());
        // Looks for the content folder beside the program and not in the current directory, so the
        // demo can be started from anywhere. Only the privacy address is used from it.
        var privacy = InterfaceTuning.Load(Path.Combine(AppContext.BaseDirectory, "content")).PrivacyUrl;

        var cameraObject = DemoStage.Camera(new Vector3(0f, 7.2f, -7.6f), new Vector3(0f, 0.4f, 1.6f), 44f);
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);
        var level = BuildLevel(out var movingCan, out var cans);

        var managers = new SceneObject("Managers");
        var game = managers.AddComponent<GameManager>();
        managers.AddComponent<AudioManager>().m_AudioClips = GameScene.ClipList();

        var hudCanvas = UIObject.CreateCanvas("HUD Canvas", 10);
        var popUpCanvas = UIObject.CreateCanvas("Pop-Up Canvas", 20);
        var hud = HudBuilder.Build(hudCanvas.Transform, popUpCanvas.Transform, privacy);
        // "Level playing   12 s": the words end left of the number, the number ends right of the unit.
        var state = UIKit.Title("Play State", hudCanvas.Transform, "", 44f, UIKit.s_Top, new Vector2(-140f, -300f), new Vector2(400f, 70f));
        // The box is 400 wide around -140, so the words end at x = 60, 10 short of the clock's
        // box, which begins at 70.
        state.Alignment = Alignment.Right;
        var clock = UIKit.Title("Play Clock", hudCanvas.Transform, "", 44f, UIKit.s_Top, new Vector2(120f, -300f), new Vector2(100f, 70f));
        // This box ends at 170 and the unit's begins at 175. As the number gains digits it grows
        // to the left, and the unit stays where it is.
        clock.Alignment = Alignment.Right;
        UIKit.Title("Seconds", hudCanvas.Transform, "s", 44f, UIKit.s_Top, new Vector2(190f, -300f), new Vector2(30f, 70f));
        var hardLevel = PopUpBuilder.HardLevel(hudCanvas.Transform, popUpCanvas.Transform);
        var side = SideButtonBuilder.Build(hudCanvas.Transform, -120f);
        side.SceneObject.SetActive(false);
        var win = PopUpBuilder.Win(popUpCanvas.Transform);
        var fail = PopUpBuilder.Fail(popUpCanvas.Transform);
        var revive = PopUpBuilder.ReviveWithCoins(popUpCanvas.Transform);
        var offer = PopUpBuilder.FreeOffer(popUpCanvas.Transform);
        var abbreviations = AbbreviationCard(hudCanvas.Transform);

        var menu = ProgressionMenuBuilder.Build(out var menuCanvas);
        // Placed on the menu's own canvas, so it belongs to that canvas and not to the HUD.
        var startButton = PopUpBuilder.StartLevel(menuCanvas.Transform);
        startButton.SceneObject.SetActive(false);
        var tutorial = TutorialBuilder.Build(out var tutorialCanvas);
        var tutorialPanel = TutorialBuilder.BuildPanel(tutorialCanvas.Transform, "Drag a can to move it");
        // The only place where the debug flag has an effect in this demo.
        var notices = NoticeBuilder.Build(debug, out var noticeCanvas);

        var effects = new SceneObject("Effects");
        // One pool serves both the rising texts and the coin flight, so it has to exist before
        // either is built.
        var pool = effects.AddComponent<PoolScript>();
        var rising = RisingTextBuilder.Build(hudCanvas.Transform, pool);
        // The coins fly to the HUD's coin icon, which is looked up by the name "Coin"; renaming
        // that child breaks this line. The front plane comes back separately and has to be added
        // to the scene below.
        var flight = CoinFlightBuilder.Build(effects, pool, camera, hud.Coins.SceneObject.Find("Coin")!.GetRectTransform(), out var frontPlane);

        var galleryCanvas = UIObject.CreateCanvas("Gallery Canvas", 90);
        var gallery = galleryCanvas.SceneObject.AddComponent<UiGallery>();
        // Fills in the gallery's title, detail and next button, which is why they are missing from
        // the assignments further down.
        BuildCaption(galleryCanvas.Transform, gallery);
        var finger = UIKit.Picture("Finger", galleryCanvas.Transform, InterfaceSprites.c_Glow, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.9f), UIKit.s_Center,
            Vector2.Zero, new Vector2(180f, 180f));
        finger.SceneObject.SetActive(false);

        var demoLevel = level.AddComponent<UiDemoLevel>();
        demoLevel.m_Game = game;
        demoLevel.m_State = state;
        demoLevel.m_Clock = clock;
        // The gallery receives the same transform below, so both components work on one can.
        demoLevel.m_MovingCan = movingCan;

        // Already checked above, so it is 0 or a station that FindStation knows.
        gallery.m_StartStation = start;
        gallery.m_Game = game;
        gallery.m_Hud = hud;
        gallery.m_HardLevel = hardLevel;
        gallery.m_SideButton = side;
        gallery.m_Win = win;
        gallery.m_Fail = fail;
        gallery.m_Revive = revive;
        gallery.m_Offer = offer;
        gallery.m_Abbreviations = abbreviations;
        gallery.m_Menu = menu;
        gallery.m_StartLevelButton = startButton;
        gallery.m_Tutorial = tutorial;
        gallery.m_TutorialPanel = tutorialPanel;
        gallery.m_Rising = rising;
        gallery.m_Flight = flight;
        gallery.m_MovingCan = movingCan;
        gallery.m_Cans = cans;
        gallery.m_Finger = finger.RectTransform;
        // Must stay at 44 or more, or the levels that bring a new element drop out of the list.
        gallery.m_Levels = Catalogue(50);

        scene.AddRoot(cameraObject);
        scene.AddRoot(DemoStage.Sun(new Vector3(52f, 20f, 0f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.58f, 0.6f, 0.7f)));
        scene.AddRoot(level);
        scene.AddRoot(managers);
        scene.AddRoot(hudCanvas.SceneObject);
        scene.AddRoot(popUpCanvas.SceneObject);
        scene.AddRoot(menuCanvas.SceneObject);
        scene.AddRoot(tutorialCanvas.SceneObject);
        scene.AddRoot(effects);
        scene.AddRoot(frontPlane.SceneObject);
        scene.AddRoot(noticeCanvas.SceneObject);
        scene.AddRoot(galleryCanvas.SceneObject);
        game.m_TutorialManager = tutorial;
        // Links the settings window to the game manager, through which opening the window pauses
        // the level.
        hud.Settings.OnPanelActive += game.OnSettingsActive;
        // Nothing here needs the returned object; the scene gets the notices through their canvas,
        // added above.
        _ = notices;
        // The overlay covers the start of the game scene only; a run that starts at a later station skips it.
        if (start == 0) scene.AddRoot(LoadingBuilder.Build().SceneObject);
    }

    /// <summary>A shelf with a row of cans and one can that glides along in front of them.</summary>
    private static SceneObject BuildLevel(out Transform movingCan, out Transform[] cans)
    {
        var art = GameArt.Shared;
        var level = new SceneObject("Stand-in Level");
        var shelf = new SceneObject("Shelf");
        shelf.Transform.SetParent(level.Transform, false);
        var shelfRenderer = shelf.AddComponent<SkinnedMeshRenderer>();
        shelfRenderer.SharedMesh = art.Shelf.Mesh;
        shelfRenderer.Materials = art.Shelf.Materials;
        // Puts the shelf's height shape at weight 40 in place of the mesh's base form.
        shelfRenderer.SetBlendShapeWeight(Tallybin.Art.Models.ShelfArt.c_HeightShape, 40f);
        shelf.Transform.Position = new Vector3(0f, 0f, -0.6f);

        // The length of this list sets the number of cans; eight kinds fill two rows of four.
        var kinds = new[] { ItemColor.Red, ItemColor.Blue, ItemColor.Yellow, ItemColor.Green, ItemColor.Pink, ItemColor.Orange, ItemColor.Purple, ItemColor.Turquoise };
        cans = new Transform[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Column is the remainder and row the whole part of a division by 4: can 5 gets column
            // 1 and row 1.
            var column = i % 4;
            var row = i / 4;
            // Subtracting 1.5 centres the four columns on x = 0. Can 5 stands at x = -0.5 × 1.05 =
            // -0.525 and z = 1.2 + 1.1 = 2.3.
            cans[i] = Can(level, kinds[i], new Vector3((column - 1.5f) * 1.05f, 0f, 1.2f + row * 1.1f));
        }
        // At z = -0.2 it is 1.4 nearer to the camera than the first row, which leaves it room to
        // glide past.
        var rainbow = Can(level, ItemColor.Rainbow, new Vector3(0f, 0f, -0.2f));
        // The hand points at the label, halfway up the can.
        var tapPoint = new SceneObject("Tap Point");
        // A child of the can, so the point travels along when the can glides.
        tapPoint.Transform.SetParent(rainbow, false);
        tapPoint.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        movingCan = rainbow;
        return level;
    }

    /// <summary>
    /// The cans share one mesh and differ only in the materials chosen by kind. The position is set
    /// in world space after the parent is.
    /// </summary>
    private static Transform Can(SceneObject parent, ItemColor kind, Vector3 position)
    {
        var can = new SceneObject($"{kind} can");
        can.Transform.SetParent(parent.Transform, false);
        var renderer = can.AddComponent<MeshRenderer>();
        renderer.Mesh = GameArt.Shared.Cans.Mesh;
        renderer.Materials = GameArt.Shared.Cans.Materials(kind, blocked: false);
        can.Transform.Position = position;
        return can.Transform;
    }

    /// <summary>A card listing how the counter abbreviates large numbers.</summary>
    private static SceneObject AbbreviationCard(Transform parent)
    {
        // Picked around the limits: 999 is still below a thousand, 999,999 is one short of a
        // million, and the last is the largest int.
        var values = new[] { 999, 1234, 9950, 10500, 999_999, 1_234_567, 2_147_483_647 };
        // The height follows the list: 180 + 7 × 92 = 824, so a new value makes the card taller by
        // one row.
        var card = UIKit.Rect("Abbreviations", parent, UIKit.s_Center, new Vector2(0f, -140f), new Vector2(760f, 180f + values.Length * 92f));
        UIKit.Picture(card, InterfaceSprites.c_Window, Vector4.One, sliced: true);
        UIKit.Text("Heading", card.Transform, "Big numbers, short", 56f, InterfacePalette.Ink, UIKit.s_Top, new Vector2(0f, -70f), new Vector2(700f, 80f));
        for (var i = 0; i < values.Length; i++)
        {
            // Rows are 92 apart going down from the top: the first is at -165, the seventh at -165
            // - 552 = -717.
            var y = -165f - i * 92f;
            // The invariant culture fixes the separators, so 1234567 reads 1,234,567 whatever the
            // language of the machine.
            var left = UIKit.Text($"Value {i}", card.Transform, values[i].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 46f, InterfacePalette.SoftInk,
                UIKit.s_Top, new Vector2(-130f, y), new Vector2(420f, 80f), bold: false);
            // The box is 420 wide around -130 and ends at 80; the pill begins at 105, so the full
            // number ends 25 short of its abbreviation.
            left.Alignment = Alignment.Right;
            var pill = UIKit.Picture($"Short {i}", card.Transform, InterfaceSprites.c_Pill, InterfacePalette.Blue, UIKit.s_Top, new Vector2(210f, y), new Vector2(210f, 76f), sliced: true);
            // Calls the counter's own formatting, so the card shows its real output and follows
            // any change to it.
            UIKit.Title("Text", pill.Transform, NumberCounter.ScoreShow(values[i]), 46f, UIKit.s_Center, new Vector2(0f, 2f), new Vector2(200f, 70f));
        }
        // Hidden from the start; the gallery holds the reference and can switch it on.
        card.SetActive(false);
        return card;
    }

    private static void BuildCaption(Transform parent, UiGallery gallery)
    {
        // Shifted 60 to the left of the middle to leave the right corner to the round button.
        var bar = UIKit.Picture("Caption", parent, InterfaceSprites.c_Pill, new Vector4(0.08f, 0.09f, 0.22f, 0.78f), UIKit.s_Bottom, new Vector2(-60f, 70f),
            new Vector2(900f, 120f), sliced: true);
        gallery.m_Title = UIKit.Title("Title", bar.Transform, "", 44f, UIKit.s_Center, new Vector2(0f, 20f), new Vector2(860f, 56f));
        gallery.m_Detail = UIKit.Text("Detail", bar.Transform, "", 30f, new Vector4(0.85f, 0.9f, 1f, 1f), UIKit.s_Center, new Vector2(0f, -28f), new Vector2(860f, 44f), bold: false);
        var next = UIKit.RoundButton("Next Station", parent, InterfaceSprites.c_Play, InterfacePalette.Orange, new Vector2(1f, 0f), new Vector2(-70f, 70f), 110f);
        gallery.m_NextButton = next;
    }

    /// <summary>A catalogue of plain levels for the menu: a few hard ones and two that bring a new element.</summary>
    private static List<GameLevel> Catalogue(int count)
    {
        var levels = new List<GameLevel>(count);
        for (var i = 0; i < count; i++)
        {
            // The template is a bare object that is not added to the scene; it only gives the
            // level something to refer to.
            var template = new SceneObject($"Level {i + 1}").AddComponent<LevelObject>();
            // The index counts from 0 and the names from 1. Adding 1 makes levels 7, 14 and so on
            // up to 49 hard, and keeps level 1, index 0, from counting as a multiple of 7.
            var level = new GameLevel(template) { index = i, m_IsHardLevel = (i + 1) % 7 == 0 };
            // Compared by the number the player sees: level 44 is index 43, and level 38 below is
            // index 37.
            if (i + 1 == 44) level.m_NewElementIcon = InterfaceSprites.c_Dispenser;
            if (i + 1 == 38) level.m_NewElementIcon = InterfaceSprites.c_Cloth;
            levels.Add(level);
        }
        return levels;
    }
}
