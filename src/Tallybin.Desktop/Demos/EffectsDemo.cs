/*
 * Composes a table scene from small factory methods and leaves the motion to components attached
 * to the objects, such as Spin, Orbit and WaveLine. The Create methods only return their object
 * and Build adds it to the scene, while AddCan and AddLabel add theirs themselves. The position
 * fields are shared by each effect and its label, so changing one moves both. A single
 * RenderTarget links the second camera to the monitor's screen, and a layer keeps the monitor out
 * of that camera's view.
 */
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The effect drawers on one table, with the game's own cans and cloth cover: an outlined can with a
/// ring line round it, a can spilling a looping splash of its juice, a cloth cover that slumps open
/// and gathers shut again, a wavy ribbon, labels in the world, and a monitor on the wall showing what
/// a second camera circling the front cans sees.
/// </summary>
public sealed class EffectsDemo : IDemo
{
    // The monitor is kept out of its own camera's picture.
    private const int c_MonitorLayer = 5;

    /// <summary>
    /// The cans stand at y = 0, the height of the table top. The main camera is at z = -8.2, so a
    /// smaller z is nearer to it and the covered can stands behind the other two.
    /// </summary>
    private static readonly Vector3 s_OutlinedCan = new(-0.78f, 0f, -1.0f);
    private static readonly Vector3 s_JuiceCan = new(0.8f, 0f, -0.75f);
    private static readonly Vector3 s_CoveredCan = new(-0.8f, 0f, 1.1f);
    /// <summary>
    /// The wall is at z = 2.6. The body is 0.09 deep, so centred at 2.52 it reaches back to 2.565
    /// and clears the wall by 0.035.
    /// </summary>
    private static readonly Vector3 s_Monitor = new(0.98f, 2.15f, 2.52f);
    private static readonly Vector3 s_Wave = new(0f, 0.25f, -3.0f);

    public string Name => "effects";
    public string Description => "Outlines, particles, lines, world text, a cloth blend shape and a camera drawing into a monitor.";

    public void Build(Scene scene)
    {
        scene.AddRoot(DemoStage.Camera(new Vector3(0f, 5.0f, -8.2f), new Vector3(0f, 0.9f, -0.55f), 41f));
        scene.AddRoot(DemoStage.Sun(new Vector3(50f, 24f, 0f), new Vector3(1f, 0.93f, 0.82f), new Vector3(0.55f, 0.6f, 0.7f), 1.05f));
        scene.AddRoot(CreateRoom());

        var outlined = AddCan(scene, "Outlined Can", s_OutlinedCan, ItemColor.Red);
        var outline = outlined.AddComponent<Outline>();
        outline.OutlineColor = new Vector4(1f, 0.9f, 0.3f, 1f);
        outline.OutlineWidth = 5f;
        outlined.AddComponent<Spin>().m_Speed = 35f;
        scene.AddRoot(CreateRing());

        // The kind is given twice, here and for the splash colour below; change both together or
        // the juice won't match the can.
        AddCan(scene, "Juice Can", s_JuiceCan, ItemColor.Pink);
        scene.AddRoot(CreateSplash(GameArt.Shared.Cans.ParticleColor(ItemColor.Pink)));

        AddCan(scene, "Covered Can", s_CoveredCan, ItemColor.Turquoise);
        scene.AddRoot(CreateCover());

        // 320 × 240 has the same 4:3 shape as the 1.2 × 0.9 screen quad, so the picture isn't
        // stretched. Both calls below need this same target: the camera draws into it and the
        // screen's material shows it.
        var screen = new RenderTarget(320, 240);
        scene.AddRoot(CreateMonitor(screen));
        scene.AddRoot(CreateMonitorCamera(screen));

        scene.AddRoot(CreateWave());

        AddLabel(scene, "Outline", s_OutlinedCan + new Vector3(0f, 0.16f, -0.85f));
        AddLabel(scene, "Splash", s_JuiceCan + new Vector3(0f, 0.16f, -0.85f));
        // This label goes above the cloth, not in front of the can as with the other two.
        AddLabel(scene, "Cloth", s_CoveredCan + new Vector3(0f, ClothCoverArt.c_Height + 0.38f, 0f));
        AddLabel(scene, "Monitor", s_Monitor + new Vector3(0f, 0.78f, -0.1f));
        AddLabel(scene, "Line", s_Wave + new Vector3(0f, -0.1f, -0.55f));
        scene.AddRoot(CreateSign());
    }

    private static SceneObject CreateRoom()
    {
        var room = new SceneObject("Room");
        var wood = DemoTextures.Wood("Table Wood", new Vector3(0.86f, 0.62f, 0.4f));
        var table = new Material("Table", Vector4.One) { Texture = wood, Glossiness = 0.3f, RimStrength = 0.1f };
        var wall = new Material("Wall", Vector4.One)
        {
            Texture = DemoTextures.Stripes("Wallpaper", new Vector3(0.99f, 0.88f, 0.76f), new Vector3(0.95f, 0.82f, 0.7f)),
            Glossiness = 0.05f,
            RimStrength = 0f,
        };
        var builder = new MeshBuilder();
        // The table ends at z = 2.6, where the wall begins. It measures 24 × 14.6 and its texture
        // coordinates run to 6 × 3.65, which is one repeat per 4 units both ways, so the grain
        // keeps its proportions.
        builder.AddQuad(new Vector3(-12f, 0f, -12f), new Vector3(-12f, 0f, 2.6f), new Vector3(12f, 0f, 2.6f), new Vector3(12f, 0f, -12f),
            Vector3.UnitY, Vector2.Zero, new Vector2(6f, 3.65f));
        AddMesh(room, "Table Top", builder.Build("Table Top"), table);
        builder = new MeshBuilder();
        // The normal points to -z, towards the main camera. 24 × 14 units over 12 × 7 repeats
        // gives one pair of stripes every 2 units.
        builder.AddQuad(new Vector3(-12f, 0f, 2.6f), new Vector3(-12f, 14f, 2.6f), new Vector3(12f, 14f, 2.6f), new Vector3(12f, 0f, 2.6f),
            -Vector3.UnitZ, Vector2.Zero, new Vector2(12f, 7f));
        AddMesh(room, "Wall", builder.Build("Wall"), wall);
        return room;
    }

    /// <summary>
    /// Adds two roots, the can and its contact shadow, but returns only the can. The shadow isn't a
    /// child, so a component put on the can, such as Spin, doesn't carry the shadow along.
    /// </summary>
    private static SceneObject AddCan(Scene scene, string name, Vector3 position, ItemColor kind)
    {
        var can = new SceneObject(name);
        var renderer = can.AddComponent<MeshRenderer>();
        renderer.Mesh = GameArt.Shared.Cans.Mesh;
        renderer.Materials = GameArt.Shared.Cans.Materials(kind, blocked: false);
        can.Transform.LocalPosition = position;
        scene.AddRoot(can);

        var shadow = new SceneObject(name + " Shadow");
        var spot = shadow.AddComponent<MeshRenderer>();
        spot.Mesh = Shapes.Quad(0.9f, 0.9f);
        // The spot texture is white and holds only the fade, in its alpha; the dark tint and the
        // 0.45 strength come from this colour.
        spot.Material = new Material("Contact Shadow", 0.12f, 0.06f, 0.02f, 0.45f)
        {
            Texture = DemoTextures.SoftSpot("Soft Spot"),
            Transparent = true,
            Unlit = true,
        };
        // Lifted slightly, since a quad exactly in the table's plane would flicker against it.
        shadow.Transform.LocalPosition = position + new Vector3(0f, 0.004f, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        scene.AddRoot(shadow);
        return can;
    }

    // A loop of points round the outlined can, shading from warm to cool and back.
    private static SceneObject CreateRing()
    {
        const int c_Points = 64;
        var obj = new SceneObject("Ring");
        var line = obj.AddComponent<LineRenderer>();
        // Local points let the object's position, tilt and spin carry the whole ring.
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = 0.035f;
        line.EndWidth = 0.035f;
        line.StartColor = new Vector4(1f, 0.85f, 0.25f, 0.95f);
        line.EndColor = new Vector4(1f, 0.35f, 0.55f, 0.95f);
        line.PositionCount = c_Points;
        for (var i = 0; i < c_Points; i++)
        {
            // Divides by the count, not the count less one, because Loop closes the gap: the last
            // point, i = 63, lies at about 354.4 degrees, and one at 360 would repeat the first.
            var angle = MathF.Tau * i / c_Points;
            line.SetPosition(i, new Vector3(MathF.Cos(angle) * 0.52f, 0f, MathF.Sin(angle) * 0.52f));
        }
        obj.Transform.LocalPosition = s_OutlinedCan + new Vector3(0f, 0.55f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(12f, 0f, 8f);
        // Opposite in sign to the can's speed of 35. The ring is a root of its own, so the can's
        // spin isn't added to it.
        obj.AddComponent<Spin>().m_Speed = -50f;
        return obj;
    }

    private static SceneObject CreateSplash(Vector4 juice)
    {
        var obj = new SceneObject("Juice Splash");
        var splash = obj.AddComponent<ParticleEffect>();
        splash.Loop = true;
        splash.Duration = 1.1f;
        // One cycle of 1.1 seconds emits 80 + 50 from the bursts and about 33 from the steady
        // rate, some 163 in all. Particles live at most 1.0 second, so even two overlapping cycles
        // stay below 400.
        splash.MaxParticles = 400;
        splash.Seed = 7;
        splash.Bursts.Add(new ParticleBurst(0f, 80));
        splash.Bursts.Add(new ParticleBurst(0.1f, 50));
        splash.EmissionRate = 30f;
        splash.Shape = ParticleShape.Cone;
        splash.ConeAngle = 26f;
        splash.ShapeRadius = 0.14f;
        splash.StartSpeed = new FloatRange(2.6f, 4.4f);
        splash.StartLifetime = new FloatRange(0.65f, 1.0f);
        splash.StartSize = new FloatRange(0.06f, 0.19f);
        splash.StartRotation = new FloatRange(0f, 360f);
        splash.AngularVelocity = new FloatRange(-180f, 180f);
        splash.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
        splash.StartColor = juice;
        // The other end of the random colour range, a quarter of the way from the juice to white;
        // alpha moves towards 1 as well.
        splash.StartColor2 = Vector4.Lerp(juice, Vector4.One, 0.25f);
        splash.Gravity = new Vector3(0f, -11f, 0f);
        splash.SizeOverLifetimeStart = 1f;
        splash.SizeOverLifetimeEnd = 0.45f;
        splash.AlphaOverLifetimeStart = 1f;
        splash.AlphaOverLifetimeEnd = 0.25f;
        obj.Transform.LocalPosition = s_JuiceCan + new Vector3(0f, 1.0f, 0f);
        return obj;
    }

    private static SceneObject CreateCover()
    {
        var obj = new SceneObject("Cloth Cover");
        var cover = obj.AddComponent<SkinnedMeshRenderer>();
        cover.SharedMesh = GameArt.Shared.ClothCover.Mesh;
        cover.Materials = GameArt.Shared.ClothCover.Materials;
        var pulse = obj.AddComponent<BlendShapePulse>();
        // The shape is picked by name, so the mesh assigned above must have a blend shape called
        // this.
        pulse.m_Shape = ClothCoverArt.c_OpenShape;
        pulse.m_Period = 5f;
        obj.Transform.LocalPosition = s_CoveredCan;
        return obj;
    }

    private static SceneObject CreateMonitor(RenderTarget screen)
    {
        var monitor = new SceneObject("Monitor");
        var plastic = new Material("Monitor Plastic", 0.17f, 0.18f, 0.21f) { Glossiness = 0.55f, RimStrength = 0.25f };
        // Unlit, so the scene's sun doesn't shade the camera's picture a second time.
        var glass = new Material("Monitor Screen", Vector4.One) { RenderTexture = screen, Unlit = true };
        AddMesh(monitor, "Body", Shapes.Box(new Vector3(1.3f, 1.0f, 0.09f)), plastic);
        // The body's front face is at z = -0.045, half its depth, so the screen sits 0.01 in front
        // of it, on the side facing the main camera.
        AddMesh(monitor, "Screen", Shapes.Quad(1.2f, 0.9f), glass).Transform.LocalPosition = new Vector3(0f, 0f, -0.055f);
        monitor.Transform.LocalPosition = s_Monitor;
        // Comes after both parts are attached, because SetLayer reaches only the children present
        // when it runs.
        SetLayer(monitor, c_MonitorLayer);
        return monitor;
    }

    private static SceneObject CreateMonitorCamera(RenderTarget screen)
    {
        var obj = new SceneObject("Monitor Camera");
        var camera = obj.AddComponent<Camera>();
        // Leaves the main role to the camera from DemoStage, which code such as DemoAimer looks up
        // through Camera.Main.
        camera.IsMainCamera = false;
        camera.TargetTexture = screen;
        camera.FieldOfView = 40f;
        camera.BackgroundColor = DemoStage.c_Sky;
        // 1 << 5 is 32, so the inverted mask clears that one bit and keeps every other layer.
        // Without it the camera could see the screen that shows its own target.
        camera.CullingMask = ~(1 << c_MonitorLayer);
        var orbit = obj.AddComponent<Orbit>();
        // Midway between the two front cans and 0.6 up, which comes to (0.01, 0.6, -0.875).
        orbit.m_Center = (s_OutlinedCan + s_JuiceCan) * 0.5f + new Vector3(0f, 0.6f, 0f);
        orbit.m_Radius = 3.4f;
        orbit.m_Height = 1.5f;
        orbit.m_Speed = 24f;
        orbit.m_StartAngle = 110f;
        return obj;
    }

    private static SceneObject CreateWave()
    {
        var obj = new SceneObject("Wave");
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.02f;
        line.StartColor = new Vector4(0.2f, 0.75f, 1f, 1f);
        line.EndColor = new Vector4(0.6f, 0.3f, 1f, 0.6f);
        // No points are set here, unlike in CreateRing; the line's shape is left to this component
        // on the same object.
        var wave = obj.AddComponent<WaveLine>();
        wave.m_Length = 2.4f;
        obj.Transform.LocalPosition = s_Wave;
        return obj;
    }

    /// <summary>
    /// The label is a root, not a child of what it names, so a spinning can doesn't swing its label
    /// round.
    /// </summary>
    private static void AddLabel(Scene scene, string text, Vector3 position)
    {
        var obj = new SceneObject(text + " Label");
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = 0.26f;
        label.Billboard = true;
        label.Color = new Vector4(1f, 1f, 1f, 1f);
        label.OutlineColor = new Vector4(0.16f, 0.1f, 0.22f, 0.95f);
        label.OutlineWidth = 0.06f;
        obj.Transform.LocalPosition = position;
        scene.AddRoot(obj);
    }

    // Lettering on the wall, lying in the wall's plane instead of turning to the camera.
    private static SceneObject CreateSign()
    {
        var obj = new SceneObject("Sign");
        var sign = obj.AddComponent<WorldText>();
        sign.Text = "Tallybin\neffects";
        sign.FontSize = 0.42f;
        sign.Color = new Vector4(0.85f, 0.35f, 0.2f, 1f);
        sign.OutlineColor = new Vector4(1f, 0.97f, 0.9f, 1f);
        sign.OutlineWidth = 0.05f;
        // 0.02 in front of the wall, so the letters neither sink into it nor flicker against it.
        obj.Transform.LocalPosition = new Vector3(-0.82f, 2.75f, 2.58f);
        return obj;
    }

    /// <summary>
    /// Returns the child so that the caller can still shift it within the parent, as CreateMonitor
    /// does with the screen.
    /// </summary>
    private static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// Recurses through all descendants. The monitor's root has no mesh itself, so it is the layer
    /// on Body and Screen that has to match the camera's mask.
    /// </summary>
    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].SceneObject, layer);
    }
}
