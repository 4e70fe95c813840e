using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The cloth that hides a can: a soft sack gathered by a ribbon above the can, with a "?" patch on its front.
/// Origin on the ground under the can. Submeshes: 0 cloth, 1 ribbon, 2 patch. Blend shape 0 at weight 100 shows
/// it open: the cloth has slumped into a ring on the ground around the can, which stands free in the middle.
/// </summary>
public sealed class ClothCoverArt
{
    public const int c_ClothSubmesh = 0;
    public const int c_RibbonSubmesh = 1;
    public const int c_PatchSubmesh = 2;
    public const int c_OpenShape = 0;
    public const string c_OpenShapeName = "Open";

    /// <summary>The height of the gathered top above the ground.</summary>
    public const float c_Height = 1.32f;

    // Columns keep a few to each of the nine folds around; Low keeps three, enough to read as folds at a glance.
    private static readonly Detail s_High = new(Columns: 45, Rows: 22, Round: 20);
    private static readonly Detail s_Low = new(Columns: 27, Rows: 14, Round: 10);
    private const float c_NeckHeight = 1.16f;
    private const float c_PatchHeight = 0.58f;
    private const float c_PatchRadius = 0.15f;

    private static readonly Vector2[] s_Profile =
    {
        new(0f, 1.3f), new(0.07f, 1.315f), new(0.125f, 1.29f), new(0.125f, 1.235f), new(0.078f, c_NeckHeight),
        new(0.115f, 1.12f), new(0.24f, 1.07f), new(0.33f, 0.98f), new(0.36f, 0.83f), new(0.365f, 0.56f),
        new(0.375f, 0.26f), new(0.39f, 0.06f), new(0.4f, 0f),
    };

    public ClothCoverArt()
    {
        Mesh = Build(s_High);
        Mesh.LowDetail = Build(s_Low);
        Mesh.OutlineHull = Hull(Mesh.LowDetail);
        var weave = SurfacePainter.Weave().ToTexture("ClothWeave");
        var cloth = new Material("Cloth", KindPalette.Rgb(0xF1, 0xDE, 0xC0)) { Texture = weave, Glossiness = 0.08f, RimStrength = 0.45f };
        var ribbon = new Material("ClothRibbon", KindPalette.Rgb(0xE8, 0x3B, 0x57)) { Glossiness = 0.55f, RimStrength = 0.3f };
        var patch = new Material("ClothPatch", Vector4.One) { Texture = SignPainter.QuestionBadge().ToTexture("QuestionBadge"), Glossiness = 0.2f, RimStrength = 0.15f };
        Materials = new[] { cloth, ribbon, patch };
    }

    public Mesh Mesh { get; }

    /// <summary>The materials in submesh order; shared by every cover.</summary>
    public Material[] Materials { get; }

    private readonly record struct Detail(int Columns, int Rows, int Round);

    // The cloth alone: the ribbon and the patch lie on it and would show through the cheap outline.
    private static Mesh Hull(Mesh low)
    {
        var hull = new Mesh("ClothCoverHull") { Vertices = low.Vertices, Normals = low.Normals, Uvs = low.Uvs };
        hull.Submeshes.Add(low.Submeshes[c_ClothSubmesh]);
        hull.MarkChanged();
        return hull;
    }

    private static Mesh Build(Detail detail)
    {
        var (columns, rows, round) = detail;
        var b = new MeshBuilder();
        var opens = new List<Vector3>();

        b.Submesh = c_ClothSubmesh;
        var points = new Vector3[rows * columns];
        var colors = new Vector4[points.Length];
        var open = new Vector3[points.Length];
        for (var r = 0; r < rows; r++)
        {
            var (radius, height) = SampleProfile((float)r / (rows - 1));
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / columns;
                var fold = Fold(angle, height);
                var hem = height < 0.12f ? 0.022f * (1f - height / 0.12f) * (0.5f + 0.5f * MathF.Sin(9f * angle + 1.3f)) : 0f;
                var dir = Direction(angle);
                var p = dir * (radius + fold) + new Vector3(0f, height + hem, 0f);
                points[r * columns + c] = p;
                // Valleys of the folds a little darker, as if less light reached them.
                var shade = 1f - 0.22f * Math.Clamp(-fold / 0.03f, 0f, 1f) - (height > c_NeckHeight - 0.06f && height < c_NeckHeight + 0.05f ? 0.12f : 0f);
                colors[r * columns + c] = new Vector4(shade, shade, shade, 1f);
                open[r * columns + c] = Slumped(p, dir, angle);
            }
        }
        GridSurface.Add(b, points, colors, rows, columns, new Vector2(9f, 7f));
        for (var r = 0; r < rows; r++)
            for (var c = 0; c <= columns; c++)
                opens.Add(open[r * columns + c % columns] - points[r * columns + c % columns]);

        b.Submesh = c_RibbonSubmesh;
        b.AddTorus(new Vector3(0f, c_NeckHeight, 0f), 0.085f, 0.026f, round, Math.Max(4, round / 2));
        // A bow on the front: two flattened loops and a knot.
        AddLoop(b, new Vector3(-0.085f, c_NeckHeight + 0.02f, -0.1f), 25f, round);
        AddLoop(b, new Vector3(0.085f, c_NeckHeight + 0.02f, -0.1f), -25f, round);
        b.AddSphere(new Vector3(0f, c_NeckHeight, -0.105f), 0.034f, round / 2, Math.Max(4, round * 2 / 5));

        b.Submesh = c_PatchSubmesh;
        var (bodyRadius, _) = RadiusAt(c_PatchHeight);
        var front = bodyRadius + Fold(0f, c_PatchHeight) + 0.012f;
        AddPatch(b, new Vector3(0f, c_PatchHeight, -front), c_PatchRadius, round);

        var mesh = ArtMesh.Build(b, "ClothCover");
        // The ribbon and the patch slump with the cloth they sit on.
        for (var i = opens.Count; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            var flat = new Vector3(p.X, 0f, p.Z);
            var dir = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
            opens.Add(Slumped(p, dir, MathF.Atan2(dir.X, -dir.Z)) - p);
        }
        mesh.BlendShapes.Add(new BlendShape(c_OpenShapeName, opens.ToArray()));
        return mesh;
    }

    /// <summary>Radial folds: gathered tight under the ribbon, calmer over the can, rippling again at the hem.</summary>
    private static float Fold(float angle, float height)
    {
        if (height > c_NeckHeight)
        {
            var ruffle = Math.Clamp((height - c_NeckHeight) / 0.06f, 0f, 1f);
            return 0.028f * ruffle * MathF.Sin(7f * angle + 0.4f);
        }
        var belowNeck = c_NeckHeight - height;
        var gathered = 0.026f * MathF.Exp(-belowNeck * 6f) * Math.Clamp(belowNeck / 0.04f, 0f, 1f);
        var hem = 0.03f * MathF.Pow(Math.Clamp(1f - height / 0.6f, 0f, 1f), 1.5f);
        var calm = 0.007f;
        var main = (gathered + hem + calm) * MathF.Sin(9f * angle + height * 2.2f);
        var drift = 0.01f * MathF.Sin(3f * angle + 0.8f) * Math.Clamp(1f - height, 0f, 1f);
        return main + drift;
    }

    /// <summary>Where a point of the cover lies once it has slumped to the ground: low, and pushed out past the can.</summary>
    private static Vector3 Slumped(Vector3 p, Vector3 dir, float angle)
    {
        var height = MathF.Max(p.Y, 0f);
        var ringRadius = CanModel.c_Radius + 0.06f + (c_Height - height) * 0.15f;
        var crumple = 0.5f + 0.25f * MathF.Sin(5f * angle + height * 9f) + 0.25f * MathF.Sin(11f * angle - height * 5f);
        return dir * (ringRadius + 0.03f * crumple) + new Vector3(0f, 0.015f + height * 0.07f + 0.05f * crumple, 0f);
    }

    private static void AddLoop(MeshBuilder b, Vector3 center, float tiltDegrees, int round)
    {
        var start = b.VertexCount;
        b.AddSphere(Vector3.Zero, 1f, round * 3 / 5, Math.Max(4, round * 2 / 5));
        var side = MathF.Sign(center.X);
        b.TransformSince(start,
            Matrix4x4.CreateScale(0.075f, 0.05f, 0.028f) *
            Matrix4x4.CreateRotationZ(tiltDegrees * MathF.PI / 180f) *
            Matrix4x4.CreateRotationY(side * 0.35f) *
            Matrix4x4.CreateTranslation(center));
    }

    /// <summary>A round patch facing −z: a thin rim and a face whose texture reads upright from the front.</summary>
    private static void AddPatch(MeshBuilder b, Vector3 center, float radius, int segments)
    {
        var rimStart = b.VertexCount;
        b.AddCylinder(Vector3.Zero, radius, 0.012f, segments, false);
        b.TransformSince(rimStart, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(-0.08f) * Matrix4x4.CreateTranslation(center + new Vector3(0f, 0f, 0.006f)));

        var faceStart = b.VertexCount;
        var normal = -Vector3.UnitZ;
        var middle = b.AddVertex(Vector3.Zero, normal, new Vector2(0.5f, 0.5f));
        var ring = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var x = MathF.Cos(a);
            var y = MathF.Sin(a);
            b.AddVertex(new Vector3(x * radius, y * radius, 0f), normal, new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * y));
        }
        for (var s = 0; s < segments; s++) b.AddTriangle(middle, ring + s, ring + s + 1);
        b.TransformSince(faceStart, Matrix4x4.CreateRotationX(-0.08f) * Matrix4x4.CreateTranslation(center + new Vector3(0f, 0f, -0.006f)));
    }

    private static Vector3 Direction(float angle) => new(MathF.Sin(angle), 0f, -MathF.Cos(angle));

    private static (float Radius, float Height) RadiusAt(float height)
    {
        for (var i = 1; i < s_Profile.Length; i++)
        {
            var a = s_Profile[i - 1];
            var c = s_Profile[i];
            if (height <= a.Y && height >= c.Y && a.Y > c.Y && a.Y < c_NeckHeight)
            {
                var t = (a.Y - height) / (a.Y - c.Y);
                return (a.X + (c.X - a.X) * t, height);
            }
        }
        return (s_Profile[^1].X, height);
    }

    /// <summary>The cover's outline (radius, height) at t from the top (0) to the hem (1), smoothed between the key points.</summary>
    private static (float Radius, float Height) SampleProfile(float t)
    {
        var segments = s_Profile.Length - 1;
        var f = t * segments;
        var i = Math.Min((int)f, segments - 1);
        var u = f - i;
        var p0 = s_Profile[Math.Max(i - 1, 0)];
        var p1 = s_Profile[i];
        var p2 = s_Profile[i + 1];
        var p3 = s_Profile[Math.Min(i + 2, segments)];
        var p = 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u * u + (-p0 + 3f * p1 - 3f * p2 + p3) * u * u * u);
        return (MathF.Max(p.X, 0f), p.Y);
    }
}
