using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Liquid blocks of the six kinds on a table: drag one with the mouse and its liquid sloshes and settles; drop it on
/// a block of its kind (the marker shows where) and it pours in; S shrinks and E expands the block under the
/// pointer; G sends the blue trio on a grouped move behind its lead. Left alone, the demo does all of it itself.
/// </summary>
public sealed class LiquidDemo : IDemo
{
    private static readonly Vector4 s_Background = new(0.86f, 0.93f, 0.98f, 1f);

    public string Name => "liquid";
    public string Description => "Liquid blocks: drag to slosh, S/E shrink and expand, G a grouped move, the merge marker.";

    public void Build(Scene scene)
    {
        var camera = DemoStage.Camera(new Vector3(0f, 7.4f, -7.6f), new Vector3(0f, 0.1f, 0.75f), 48f);
        camera.GetComponent<Camera>()!.BackgroundColor = s_Background;
        scene.AddRoot(camera);
        scene.AddRoot(DemoStage.Sun(new Vector3(55f, -35f, 0f), new Vector3(1f, 0.96f, 0.9f), new Vector3(0.6f, 0.63f, 0.7f)));

        var table = new SceneObject("Table");
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Box(new Vector3(6f, 0.2f, 7f));
        renderer.Material = Tallybin.Art.GameArt.Shared.Shelf.Materials[0];
        table.Transform.Position = new Vector3(0f, -0.1f, 0.6f);
        scene.AddRoot(table);

        scene.AddRoot(DemoStage.Services(out _));

        var driver = new SceneObject("LiquidDriver").AddComponent<LiquidDemoDriver>();
        for (var i = 0; i < 6; i++)
        {
            var block = LiquidBlockBuilder.Create((BlockType)i);
            block.Transform.Position = new Vector3(-1.3f + 1.3f * (i % 3), 0f, -1.5f + 1.3f * (i / 3));
            scene.AddRoot(block.SceneObject);
            driver.m_Blocks.Add(block);
        }
        // A second red block across the table, to pour into.
        var partner = LiquidBlockBuilder.Create(BlockType.Red);
        partner.Transform.Position = new Vector3(1.3f, 0f, 1.5f);
        scene.AddRoot(partner.SceneObject);
        driver.m_Blocks.Add(partner);
        // The blue trio that moves as one.
        for (var i = 0; i < 3; i++)
        {
            var block = LiquidBlockBuilder.Create(BlockType.Blue);
            block.Transform.Position = new Vector3(-1.9f + i, 0f, 2.9f);
            scene.AddRoot(block.SceneObject);
            driver.m_Blocks.Add(block);
            driver.m_Group.Add(block);
        }
        var marker = LiquidBlockBuilder.CreateMergeIndication();
        scene.AddRoot(marker.SceneObject);
        scene.AddRoot(driver.SceneObject);
    }
}
