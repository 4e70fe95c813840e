/*
 * Lays out six mouse-driven stations in two columns, at x = -2.6 and x = 2.6, and wires each
 * controller to the objects it works on. Build sets up the camera, light, floor and marker pool
 * first, then goes through the stations from the far end to the near one. Block makes the solid
 * pieces and Caption the signs, and both add their object to the scene themselves. Nothing is
 * driven from here afterwards: the attached components do the work.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The interaction controllers, each at a station of its own under one orthographic camera whose size is fitted
/// to the width: a crate to drag, a crate that eases home when let go, a can that turns with a slide, lamps that
/// switch themselves off, an aim line with its hit marker, and a figure that falls as a ragdoll when clicked.
/// </summary>
public sealed class ControllersDemo : IDemo
{
    public string Name => "controllers";
    public string Description => "Drag, hold-and-drag, slide, disable-in-time, aim line and ragdoll, each driven by the mouse.";

    public void Build(Scene scene)
    {
        var art = ShooterArt.Shared;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 14f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // Authored as the half-width: the stations fit across any window.
        camera.OrthographicSize = 5.2f;
        camera.BackgroundColor = new Vector4(0.86f, 0.9f, 0.96f, 1f);
        // The half-width of 5.2 has to cover the stations; the block reaching furthest out, apart
        // from the floor, is the backboard, at -2.6 - 1.8 = -4.4.
        cameraObject.AddComponent<CameraController>().m_EqualWidth = true;
        cameraObject.AddComponent<PointerRaycaster>();
        scene.AddRoot(cameraObject);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        scene.AddRoot(sun);

        // Centred at -0.25 and 0.5 thick, the floor has its top at y = 0. Blocks standing on it
        // therefore have a y of half their height, such as 0.6 for a crate 1.2 high.
        var floor = Block(scene, "Floor", new Vector3(0f, -0.25f, 1.5f), new Vector3(11f, 0.5f, 26f), art.Ground);
        _ = floor;

        var pool = scene.CreateObject("Pool").AddComponent<PoolScript>();
        // The marker is only a template for the pool and is not added to the scene. Its name comes
        // from DrawProjectile's own constant, so the two cannot drift apart.
        var marker = new SceneObject(DrawProjectile.c_IndicatorName);
        marker.Transform.LocalScale = new Vector3(0.35f);
        var markerView = marker.AddComponent<MeshRenderer>();
        markerView.Mesh = art.Sphere;
        markerView.Materials = new[] { art.Marker };
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = marker, Count = 1 });

        Caption(scene, "drag", new Vector3(-2.6f, 0.7f, 6.3f));
        var crate = Block(scene, "Drag Crate", new Vector3(-2.6f, 0.6f, 8f), new Vector3(1.4f, 1.2f, 1.4f), art.Platform);
        crate.AddComponent<DragAndDrop>();

        Caption(scene, "hold: eases home", new Vector3(2.6f, 0.7f, 6.3f));
        var held = Block(scene, "Hold Crate", new Vector3(2.6f, 0.6f, 8f), new Vector3(1.4f, 1.2f, 1.4f), art.Stand);
        held.AddComponent<HoldAndDrag>().m_ReturnInitialPos = true;

        Caption(scene, "slide to turn", new Vector3(-2.6f, 0.7f, 0.6f));
        // Built by hand because it needs the can mesh and three materials; unlike the blocks, it
        // gets no collider here.
        var can = new SceneObject("Slide Can");
        can.Transform.Position = new Vector3(-2.6f, 0f, 2f);
        can.Transform.LocalScale = new Vector3(2f);
        var canView = can.AddComponent<MeshRenderer>();
        canView.Mesh = art.CanMesh;
        // Only the label material is new. The other two belong to the shared art, so changing them
        // here would show wherever else they are used.
        canView.Materials = new[] { new Material("Slide Label", 0.9f, 0.3f, 0.3f), art.CanMaterials[1], art.CanMaterials[2] };
        scene.AddRoot(can);
        scene.CreateObject("Slide").AddComponent<SlideController>();
        can.AddComponent<SlideTurner>();

        Caption(scene, "lamps: off in 1 s", new Vector3(2.6f, 0.7f, 0.6f));
        for (var i = 0; i < 3; i++)
        {
            // The lamps stand at x = 1.4, 2.6 and 3.8, centred on the column.
            var x = 1.4f + i * 1.2f;
            var lampBase = Block(scene, $"Lamp {i}", new Vector3(x, 0.3f, 2f), new Vector3(0.8f, 0.6f, 0.8f), art.Wall);
            var light = new SceneObject("Light");
            light.Transform.SetParent(lampBase.Transform, false);
            light.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
            light.Transform.LocalScale = new Vector3(0.6f);
            var glow = light.AddComponent<MeshRenderer>();
            glow.Mesh = art.Sphere;
            glow.Materials = new[] { art.Marker };
            light.AddComponent<DisableInTime>().disableTime = 1f;
            // The lamp starts dark, with its one-second limit already set for when it is switched
            // on.
            light.SetActive(false);
            // The switch sits on the base because the light is inactive while it is off; the base
            // stays active and has the collider.
            lampBase.AddComponent<LampSwitch>().m_Light = light;
        }

        Caption(scene, "aim", new Vector3(-2.6f, 0.7f, -7f));
        // The board shares the launcher's x, and its near face at z = -2.9 is 2.5 units from the
        // launcher's middle, well inside the aim distance of 8 set below.
        var backboard = Block(scene, "Backboard", new Vector3(-2.6f, 0.8f, -2.8f), new Vector3(3.6f, 1.6f, 0.2f), art.Wall);
        _ = backboard;
        var aim = scene.CreateObject("Aim");
        var line = aim.AddComponent<LineRenderer>();
        line.StartWidth = 0.06f;
        line.EndWidth = 0.06f;
        line.StartColor = new Vector4(0.2f, 0.2f, 0.3f, 1f);
        line.EndColor = new Vector4(0.9f, 0.3f, 0.2f, 1f);
        line.Material = art.AimLine;
        var projectile = aim.AddComponent<DrawProjectile>();
        projectile.m_Line = line;
        projectile.Pool = pool;
        projectile.m_Distance = 8f;
        projectile.m_LineSegment = 24;
        var launcher = Block(scene, "Launcher", new Vector3(-2.6f, 0.3f, -5.4f), new Vector3(0.6f, 0.6f, 0.6f), art.BossDark);
        aim.AddComponent<DemoAimer>().m_Launcher = launcher.Transform;

        Caption(scene, "ragdoll", new Vector3(2.6f, 0.7f, -7f));
        var stage = Block(scene, "Stage", new Vector3(2.6f, 0.25f, -3.6f), new Vector3(2.6f, 0.5f, 2.6f), art.Stand);
        _ = stage;
        var figures = scene.CreateObject("Figures");
        var toggler = figures.AddComponent<RagdollToggler>();
        // The spot's y is the top of the stage, 0.25 + 0.25 = 0.5; move the stage and this has to
        // move with it.
        toggler.m_Spot = new Vector3(2.6f, 0.5f, -3.6f);
    }

    /// <summary>
    /// The position is the block's centre. Callers add their controllers to the returned object,
    /// which is already in the scene.
    /// </summary>
    private static SceneObject Block(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var block = new SceneObject(name);
        block.Transform.Position = position;
        block.AddComponent<BoxCollider>().Size = size;
        var view = new SceneObject("Model");
        view.Transform.SetParent(block.Transform, false);
        // The size goes on a child, not on the block, so that things parented to the block, such
        // as the lamp lights, are not stretched. Model and collider match as long as the cube mesh
        // has edges of length 1.
        view.Transform.LocalScale = size;
        var renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = ShooterArt.Shared.Cube;
        renderer.Materials = new[] { material };
        scene.AddRoot(block);
        return block;
    }

    private static void Caption(Scene scene, string text, Vector3 position)
    {
        var obj = new SceneObject($"Caption {text}");
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = 0.5f;
        label.Color = new Vector4(0.15f, 0.17f, 0.24f, 1f);
        // Turns the text towards the camera, which looks down at 50 degrees.
        label.Billboard = true;
        scene.AddRoot(obj);
    }
}
