using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The power-up bar over a plain background, step by step: locked, the unlock pop-up, the onboarding after a claim,
/// the purchase pop-up with coins and with a video, and a use with its hint. Name a step to start there:
/// <c>--demo powerups purchase</c>; the arrow keys or space move on, and each step moves on by itself after a while.
/// </summary>
public sealed class PowerUpsDemo : IDemo
{
    public string Name => "powerups";
    public string Description => "The power-up bar: locked, unlock, onboarding, purchase, video offer, use (powerups STEP starts there).";
    public bool TakesArguments => true;

    public void Build(Scene scene) => Build(scene, Array.Empty<string>(), debug: false);

    public void Build(Scene scene, IReadOnlyList<string> arguments, bool debug)
    {
        var start = 0;
        if (arguments.Count > 0)
        {
            start = PowerUpsWalkthrough.FindStep(arguments[0]);
            if (start < 0)
            {
                Log.Warning($"No power-up step '{arguments[0]}'; the steps are {string.Join(", ", PowerUpsWalkthrough.StepNames)}. Starting from the first.");
                start = 0;
            }
        }
        HapticManager.Reset(new RecordingHaptics());
        var tuning = PowerUpBarTuning.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        var cameraObject = DemoStage.Camera(new Vector3(0f, 5f, -8f), Vector3.Zero, 44f);
        cameraObject.GetComponent<Camera>()!.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);

        var hudCanvas = UIObject.CreateCanvas("HUD Canvas", 10);
        var popUpCanvas = UIObject.CreateCanvas("Pop-Up Canvas", 20);
        // Where the 3D slot bar stands in the game: the bar must stay clear of it.
        var slots = UIKit.Picture("Slot Bar Stand-In", hudCanvas.Transform, InterfaceSprites.c_Pill, new Vector4(0.86f, 0.89f, 0.97f, 0.8f), UIKit.s_Bottom,
            new Vector2(0f, 0.35f * 1920f), new Vector2(960f, 150f), sliced: true);
        UIKit.Text("Text", slots.Transform, "slot bar", 40f, InterfacePalette.SoftInk, UIKit.s_Center, Vector2.Zero, new Vector2(600f, 80f), bold: false);
        var bar = PowerUpBarBuilder.Build(hudCanvas.Transform, popUpCanvas.Transform, tuning);

        var captionCanvas = UIObject.CreateCanvas("Caption Canvas", 90);
        var walkthrough = captionCanvas.SceneObject.AddComponent<PowerUpsWalkthrough>();
        var caption = UIKit.Picture("Caption", captionCanvas.Transform, InterfaceSprites.c_Pill, new Vector4(0.08f, 0.09f, 0.22f, 0.78f), UIKit.s_Top,
            new Vector2(0f, -110f), new Vector2(960f, 130f), sliced: true);
        walkthrough.m_Title = UIKit.Title("Title", caption.Transform, "", 46f, UIKit.s_Center, new Vector2(0f, 22f), new Vector2(920f, 60f));
        walkthrough.m_Detail = UIKit.Text("Detail", caption.Transform, "", 32f, new Vector4(0.85f, 0.9f, 1f, 1f), UIKit.s_Center, new Vector2(0f, -30f),
            new Vector2(920f, 48f), bold: false);
        walkthrough.m_Bar = bar;
        walkthrough.m_StartStep = start;

        scene.AddRoot(cameraObject);
        scene.AddRoot(hudCanvas.SceneObject);
        scene.AddRoot(popUpCanvas.SceneObject);
        scene.AddRoot(captionCanvas.SceneObject);
    }
}
