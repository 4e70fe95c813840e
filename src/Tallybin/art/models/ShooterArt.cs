using System.Numerics;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The shooter's look, built once and shared: the can targets (their label takes each target's own colour),
/// the ball, the ground, stands, walls, platforms, the boss's body parts and the aim's hit marker.
/// </summary>
public sealed class ShooterArt
{
    private static readonly Lazy<ShooterArt> s_Shared = new(() => new ShooterArt());

    public ShooterArt()
    {
        CanMesh = CanModel.Build();
        var metal = new Material("TargetMetal", 0.82f, 0.84f, 0.88f) { Glossiness = 0.85f, RimStrength = 0.35f };
        var lid = new Material("TargetLid", 0.74f, 0.76f, 0.8f) { Glossiness = 0.75f, RimStrength = 0.3f };
        var label = new Material("TargetLabel", Vector4.One) { Glossiness = 0.55f, RimStrength = 0.3f };
        CanMaterials = new[] { label, metal, lid };
        Cube = Shapes.Box(Vector3.One);
        Sphere = Shapes.Sphere(0.5f, 20, 12);
        Cylinder = Shapes.Cylinder(0.5f, 1f, 16);
        Ball = new Material("Ball", 0.22f, 0.24f, 0.3f) { Glossiness = 0.9f, RimStrength = 0.4f };
        Ground = new Material("Ground", 0.55f, 0.74f, 0.46f) { Glossiness = 0.1f };
        Water = new Material("Water", 0.2f, 0.45f, 0.72f) { Glossiness = 0.8f, RimStrength = 0.2f };
        Stand = new Material("Stand", 0.72f, 0.52f, 0.34f) { Glossiness = 0.2f };
        Wall = new Material("Wall", 0.58f, 0.6f, 0.68f) { Glossiness = 0.25f };
        Platform = new Material("Platform", 0.36f, 0.55f, 0.86f) { Glossiness = 0.4f };
        BossSkin = new Material("BossSkin", 0.95f, 0.78f, 0.62f) { Glossiness = 0.3f };
        BossCloth = new Material("BossCloth", 0.62f, 0.18f, 0.22f) { Glossiness = 0.25f };
        BossDark = new Material("BossDark", 0.2f, 0.2f, 0.26f) { Glossiness = 0.3f };
        Marker = new Material("HitMarker", 1f, 0.92f, 0.25f) { Unlit = true };
        AimLine = new Material("AimLine", 1f, 1f, 1f, 0.85f) { Unlit = true, Transparent = true };
    }

    public static ShooterArt Shared => s_Shared.Value;

    public Mesh CanMesh { get; }

    /// <summary>Label, metal and lid, in submesh order; the label is white so a target's colour shows true.</summary>
    public Material[] CanMaterials { get; }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Material Ball { get; }
    public Material Ground { get; }
    public Material Water { get; }
    public Material Stand { get; }
    public Material Wall { get; }
    public Material Platform { get; }
    public Material BossSkin { get; }
    public Material BossCloth { get; }
    public Material BossDark { get; }
    public Material Marker { get; }
    public Material AimLine { get; }
}
