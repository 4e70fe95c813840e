/*
 * Builds a scene that shows each ItemColor twice, as a free can and a blocked one, in a grid on
 * the shelf, and adds two cans under moving cloth covers. Build does the composing: it places
 * camera, light and shelf, hangs a CatalogueTapper on the camera, then fills the grid through
 * AddCan. The tapper is handed the audio source, the particle burst and the free grid cans. After
 * Build returns, the covers move by themselves, because each carries a CoverBreathing that sets
 * its blend shape on every update.
 */
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The art catalogue: every kind of can, free and blocked, on the game's shelf, with a cloth-covered can that
/// opens and closes.
/// </summary>
public sealed class EngineDemo : IDemo
{
    private const int c_Columns = 5;
    private const float c_Spacing = 1f;

    public string Name => "engine";
    public string Description => "The art catalogue: every kind of can, free and blocked, covered cans, a burst and a sound on every tap, a panel.";

    public void Build(Scene scene)
    {
        var art = GameArt.Shared;
        var camera = DemoStage.Camera(new Vector3(0f, 11f, -8.5f), new Vector3(0f, 0f, 2.6f), 40f);
        scene.AddRoot(camera);
        scene.AddRoot(DemoStage.Sun(new Vector3(50f, 25f, 0f), new Vector3(1f, 0.94f, 0.84f), new Vector3(0.56f, 0.6f, 0.7f)));

        var shelf = new SceneObject("Shelf");
        var shelfRenderer = shelf.AddComponent<SkinnedMeshRenderer>();
        shelfRenderer.SharedMesh = art.Shelf.Mesh;
        shelfRenderer.Materials = art.Shelf.Materials;
        shelfRenderer.SetBlendShapeWeight(ShelfArt.c_HeightShape, 60f);
        shelf.Transform.Position = new Vector3(0f, 0f, -0.5f);
        scene.AddRoot(shelf);

        var tapper = camera.AddComponent<CatalogueTapper>();
        tapper.m_Audio = camera.AddComponent<AudioSource>();
        tapper.m_Burst = CreateBurst(scene);
        // GetValues returns the kinds ordered by their unsigned numeric value, so that order
        // decides the layout and a new kind gets its two cans with no change here.
        var kinds = Enum.GetValues<ItemColor>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var column = i % c_Columns;
            var row = i / c_Columns;
            // Centres the row on x = 0: columns 0 to 4 land at -2, -1, 0, 1 and 2.
            var x = (column - (c_Columns - 1) * 0.5f) * c_Spacing;
            tapper.m_Cans.Add(AddCan(scene, kinds[i], blocked: false, new Vector3(x, 0f, row * c_Spacing)));
            // Blocked cans repeat the grid three rows further back; kind 7 (column 2, row 1)
            // stands free at z = 1 and blocked at z = 4. The marker is dropped, so the tapper's
            // list holds no blocked can.
            AddCan(scene, kinds[i], blocked: true, new Vector3(x, 0f, (row + 3) * c_Spacing));
        }
        // The covered cans take columns 3 and 4 of row 2 (x = 1 and 2, z = 2). The free grid stays
        // clear of them only up to 13 kinds, since index 13 would land on the first.
        AddCoveredCan(scene, new Vector3((c_Columns - 1) * 0.5f * c_Spacing - 1f, 0f, 2f * c_Spacing));
        AddCoveredCan(scene, new Vector3((c_Columns - 1) * 0.5f * c_Spacing, 0f, 2f * c_Spacing));
        scene.AddRoot(CatalogueInterface.Build());
    }

    private static ParticleEffect CreateBurst(Scene scene)
    {
        var obj = new SceneObject("Juice Burst");
        var burst = obj.AddComponent<ParticleEffect>();
        // Nothing plays at load; the effect waits for whoever holds the returned reference.
        burst.PlayOnAwake = false;
        burst.MaxParticles = 160;
        burst.Seed = 7;
        burst.StartLifetime = new FloatRange(0.45f, 0.8f);
        burst.StartSpeed = new FloatRange(2.2f, 4.2f);
        burst.StartSize = new FloatRange(0.12f, 0.24f);
        burst.Gravity = new Vector3(0f, -9f, 0f);
        burst.Shape = ParticleShape.Hemisphere;
        burst.ShapeRadius = 0.2f;
        burst.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
        burst.SizeOverLifetimeEnd = 0.3f;
        burst.AlphaOverLifetimeEnd = 0f;
        scene.AddRoot(obj);
        return burst;
    }

    private static CatalogueCan AddCan(Scene scene, ItemColor kind, bool blocked, Vector3 position)
    {
        var can = new SceneObject($"{kind} can{(blocked ? " (blocked)" : "")}");
        var collider = can.AddComponent<CapsuleCollider>();
        // Centre 0.5 with height 1 spans y = 0 to 1, so a can's position is the point it stands
        // on.
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Radius = 0.32f;
        collider.Height = 1f;
        var marker = can.AddComponent<CatalogueCan>();
        marker.m_Kind = kind;
        marker.m_Blocked = blocked;
        var renderer = can.AddComponent<MeshRenderer>();
        renderer.Mesh = GameArt.Shared.Cans.Mesh;
        renderer.Materials = GameArt.Shared.Cans.Materials(kind, blocked);
        can.Transform.Position = position;
        if (blocked)
        {
            // A blocked can turns its back and sags.
            can.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            can.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
        }
        else
        {
            var outline = can.AddComponent<Outline>();
            outline.OutlineColor = new Vector4(1f, 1f, 1f, 1f);
        }
        scene.AddRoot(can);
        return marker;
    }

    /// <summary>
    /// The cover is a root of its own at the can's position, not its child, so moving one leaves
    /// the other behind.
    /// </summary>
    private static void AddCoveredCan(Scene scene, Vector3 position)
    {
        AddCan(scene, ItemColor.Turquoise, blocked: false, position);
        var cover = new SceneObject("Cloth cover");
        var renderer = cover.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = GameArt.Shared.ClothCover.Mesh;
        renderer.Materials = GameArt.Shared.ClothCover.Materials;
        cover.AddComponent<CoverBreathing>();
        cover.Transform.Position = position;
        scene.AddRoot(cover);
    }



    /// <summary>Opens and closes the cloth cover slowly, so the catalogue shows both ends of its blend shape.</summary>
    private sealed class CoverBreathing : Component
    {
        private SkinnedMeshRenderer? m_Renderer;

        protected override void OnStart() => m_Renderer = GetComponent<SkinnedMeshRenderer>();

        protected override void OnUpdate()
        {
            if (m_Renderer == null) return;
            // Swings between 0 and 1 about every 5.2 seconds (2π / 1.2). Adding X puts neighbours
            // out of step: at time 0 the cover at x = 1 has weight 23 and the one at x = 2 about
            // 71.
            var phase = 0.5f - 0.5f * MathF.Cos(Time.CurrentTime * 1.2f + Transform.Position.X);
            m_Renderer.SetBlendShapeWeight(ClothCoverArt.c_OpenShape, phase * 100f);
        }
    }
}
