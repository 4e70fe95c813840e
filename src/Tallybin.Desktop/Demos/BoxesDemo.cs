using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Boxes on the lift: a board of cans in front of the box lift. A tap sends a can into the open box of its kind;
/// a full pack closes, its boxes vanish and the lift brings the next pack up through the trap door, until the last.
/// Left alone, the demo taps for itself.
/// </summary>
public sealed class BoxesDemo : IDemo
{
    private static readonly Vector4 s_Background = new(0.99f, 0.9f, 0.78f, 1f);

    /// <summary>The packs, bottom of the stack last: singles and pairs.</summary>
    public static readonly ItemColor[][] Packs =
    {
        new[] { ItemColor.Red },
        new[] { ItemColor.Blue, ItemColor.Yellow },
        new[] { ItemColor.Green },
        new[] { ItemColor.Pink, ItemColor.Orange },
    };

    public string Name => "boxes";
    public string Description => "Boxes on the lift: taps fill the boxes of a pack, full packs close and the next rises through the trap door.";

    public void Build(Scene scene)
    {
        Tidewell.Engine.Random.InitState(1807);
        var camera = DemoStage.Camera(new Vector3(0f, 8.2f, -9.6f), new Vector3(0f, 1.1f, 0.6f), 52f);
        camera.GetComponent<Camera>()!.BackgroundColor = s_Background;
        scene.AddRoot(camera);
        scene.AddRoot(DemoStage.Sun(new Vector3(52f, -28f, 0f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.6f, 0.6f, 0.68f)));

        var services = DemoStage.Services(out var pool);
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = MergeBurstBuilder.Template, Count = 1 });
        var lift = BoxLiftBuilder.Create(Packs, services, out var manager);
        lift.Transform.Position = new Vector3(0f, 0f, 2.2f);
        scene.AddRoot(services);
        scene.AddRoot(lift);

        var driver = new SceneObject("BoxesDriver").AddComponent<BoxesDemoDriver>();
        driver.m_Manager = manager;
        var kinds = new List<ItemColor>();
        foreach (var pack in Packs)
            foreach (var kind in pack)
                for (var i = 0; i < Tallybin.Art.Models.BoxArt.c_Places; i++) kinds.Add(kind);
        // Shuffled with the demo's seed, so two runs deal the same board.
        for (var i = kinds.Count - 1; i > 0; i--)
        {
            var j = Tidewell.Engine.Random.Range(0, i + 1);
            (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
        }
        const int columns = 6;
        for (var i = 0; i < kinds.Count; i++)
        {
            var can = ItemBuilder.Create(kinds[i], hidden: false);
            can.Transform.Position = new Vector3((i % columns - (columns - 1) * 0.5f) * 0.85f, 0f, -1.4f - (i / columns) * 0.95f);
            scene.AddRoot(can.SceneObject);
            driver.m_Cans.Add(can);
        }
        driver.m_DoneSign = DoneSign();
        scene.AddRoot(driver.m_DoneSign);
        scene.AddRoot(driver.SceneObject);
    }

    /// <summary>The sign that pops up over the shut trap door once every pack is packed.</summary>
    private static SceneObject DoneSign()
    {
        var sign = new SceneObject("All packed");
        var text = sign.AddComponent<Tidewell.Engine.Rendering.WorldText>();
        text.Text = "All packed!";
        text.FontSize = 1.3f;
        text.Billboard = true;
        text.Color = new Vector4(1f, 0.97f, 0.9f, 1f);
        text.OutlineColor = new Vector4(0.55f, 0.3f, 0.12f, 1f);
        text.OutlineWidth = 0.1f;
        sign.Transform.Position = new Vector3(0f, 1.4f, 2.2f);
        sign.SetActive(false);
        return sign;
    }
}
