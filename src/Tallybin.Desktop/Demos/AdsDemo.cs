using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The advertisements over a plain background, on the game's own services and local ad provider: the house banner
/// throughout; then, round after round, an ad break before an interstitial, a revive for watching a rewarded
/// advertisement, and the same revive with nothing to show ("Ad not ready").
/// </summary>
public sealed class AdsDemo : IDemo
{
    public string Name => "ads";
    public string Description => "The banner, an ad break and its interstitial, the rewarded revive, and \"Ad not ready\".";

    public void Build(Scene scene) => Build(scene, Array.Empty<string>(), debug: false);

    public void Build(Scene scene, IReadOnlyList<string> arguments, bool debug)
    {
        HapticManager.Reset(new RecordingHaptics());
        var camera = DemoStage.Camera(new Vector3(0f, 0f, -10f), Vector3.Zero, 45f);
        camera.GetComponent<Camera>()!.BackgroundColor = new Vector4(0.98f, 0.86f, 0.7f, 1f);

        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>().m_AudioClips = GameScene.ClipList();

        var ui = InterfaceBuilder.Build(privacyUrl: null);
        NoticeBuilder.Build(debug: false, out var noticeCanvas);
        // A demo keeps its analytics and install id out of the player's data folder.
        var folder = Path.Combine(Path.GetTempPath(), "tallybin-ads-demo");
        Directory.CreateDirectory(folder);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var services = ServicesBuilder.Build(ServiceConfiguration.Load(content), AdsTuning.Load(content), AdsMode.Normal, debug, folder);

        var flow = managers.AddComponent<AdsDemoFlow>();
        flow.m_Interface = ui;
        flow.m_Services = services;

        scene.AddRoot(camera);
        ui.AddTo(scene);
        scene.AddRoot(noticeCanvas.SceneObject);
        foreach (var canvas in services.Canvases) scene.AddRoot(canvas.SceneObject);
        scene.AddRoot(services.Root);
        scene.AddRoot(managers);
    }
}
