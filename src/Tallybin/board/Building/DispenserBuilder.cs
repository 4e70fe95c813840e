using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>A can dispenser on its cell, turned so that its spout faces the side it fills, with its queue and counter.</summary>
public static class DispenserBuilder
{
    /// <summary>How far in front of the machine the spout point lies: well past the middle between its cell and the next.</summary>
    public const float c_SpoutReach = 0.75f;

    private static readonly Vector4 s_CounterColor = new(0.55f, 1f, 0.62f, 1f);

    public static CanDispenser Create(Vector3 localPosition, SpoutSide spout, IReadOnlyList<ItemColor> queue)
    {
        var art = GameArt.Shared.Dispenser;
        var obj = new SceneObject("Dispenser");
        obj.Transform.LocalPosition = localPosition;
        var dispenser = obj.AddComponent<CanDispenser>();
        foreach (var kind in queue) dispenser.m_DispenserFeedList.Add(ItemBuilder.Template(kind));

        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, false);
        body.Transform.LocalEulerAngles = new Vector3(0f, Yaw(spout), 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Mesh;
        renderer.Materials = art.Materials;

        var spoutPoint = new SceneObject("Spout");
        spoutPoint.Transform.SetParent(body.Transform, false);
        spoutPoint.Transform.LocalPosition = new Vector3(0f, DispenserArt.SpoutPoint.Y, -c_SpoutReach);
        dispenser.m_DispenseTransform = spoutPoint.Transform;

        var counter = new SceneObject("Counter");
        counter.Transform.SetParent(body.Transform, false);
        counter.Transform.LocalPosition = DispenserArt.CounterAnchor;
        var label = counter.AddComponent<WorldText>();
        label.FontSize = 0.26f;
        label.Color = s_CounterColor;
        label.Alignment = WorldTextAlignment.Center;
        dispenser.m_AmountText = label;
        return dispenser;
    }

    /// <summary>The turn that points the machine's front (−z) to the side.</summary>
    public static float Yaw(SpoutSide spout) => spout switch
    {
        SpoutSide.Front => 0f,
        SpoutSide.Back => 180f,
        SpoutSide.Left => 90f,
        _ => -90f,
    };
}
