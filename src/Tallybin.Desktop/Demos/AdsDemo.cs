using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// A failed level offered a revive for watching an advertisement, over a plain background: the offer opens,
/// "Watch" is pressed, the test advertisement counts down and is closed with its reward, and the revive shows a
/// notice. The next round closes the advertisement early and ends on the plain fail pop-up; then it starts over.
/// </summary>
public sealed class AdsDemo : IDemo
{
    public string Name => "ads";
    public string Description => "The rewarded revive: the offer, the test advertisement's countdown, the reward or an early close.";

    public void Build(Scene scene)
    {
        HapticManager.Reset(new RecordingHaptics());
        var camera = DemoStage.Camera(new Vector3(0f, 0f, -10f), Vector3.Zero, 45f);
        camera.GetComponent<Camera>()!.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);

        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>().m_AudioClips = GameScene.ClipList();

        var ui = InterfaceBuilder.Build(privacyUrl: null);
        var ads = TestAdBuilder.Build(out var adCanvas);
        NoticeBuilder.Build(debug: false, out var noticeCanvas);

        var flow = managers.AddComponent<AdsDemoFlow>();
        flow.m_Interface = ui;
        flow.m_Ads = ads;

        scene.AddRoot(camera);
        scene.AddRoot(managers);
        ui.AddTo(scene);
        scene.AddRoot(noticeCanvas.SceneObject);
        scene.AddRoot(adCanvas.SceneObject);
    }
}
