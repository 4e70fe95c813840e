/*
 * Builds the controllers demo without a window and plays it through queued pointer input, checking
 * a crate, a lamp and a ragdoll in one scene. Click turns a world point into a screen point
 * through the main camera, so the scene must be built and stepped before it is used.
 */
using System.Numerics;
using Tallybin.Desktop.Demos;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Desktop;

public sealed class ControllersDemoTests
{
    private static void Click(HeadlessHost host, Vector3 world, Vector2 drag = default)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        var at = new Vector2(screen.X, screen.Y);
        // Press, move and release each get a frame of their own, so a click costs three steps even
        // when the drag is zero.
        Input.QueuePress(at);
        host.Step();
        Input.QueuePointerMove(at + drag);
        host.Step();
        Input.QueueRelease(at + drag);
        host.Step();
    }

    [Fact]
    public void TheMouse_DragsTheCrate_LightsALampForASecond_AndKnocksTheFigureDown()
    {
        var host = new HeadlessHost();
        DemoRegistry.Find("controllers")!.Build(host.Scene);
        host.Step(5);

        var crate = host.Scene.Find("Drag Crate")!;
        var before = crate.Transform.Position;
        Click(host, before, new Vector2(60f, 0f));
        Assert.True(crate.Transform.Position.X > before.X + 0.3f);
        Assert.Equal(before.Z, crate.Transform.Position.Z);

        var lamp = host.Scene.Find("Lamp 0")!;
        var light = lamp.Transform.GetChild(1).SceneObject;
        Click(host, lamp.Transform.Position);
        Assert.True(light.ActiveSelf);
        // Just over the second for which the lamp stays lit.
        host.StepSeconds(1.1f);
        Assert.False(light.ActiveSelf);

        var ragdoll = host.Scene.FindFirst<RagdollController>()!;
        Click(host, ragdoll.Transform.Position + new Vector3(0f, 1.6f, 0f));
        Assert.True(ragdoll.IsRagdoll);
        Assert.NotNull(host.Scene.FindFirst<DrawProjectile>()!.m_Indicator);
    }
}
