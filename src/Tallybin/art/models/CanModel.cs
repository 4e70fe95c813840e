using System.Numerics;
using Tallybin.Art.Geometry;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The drink can: one unit tall, standing on the origin. Submesh 0 is the label band (its texture wraps once
/// around, u = 0.25 facing −z, the viewer), 1 the metal body, 2 the lid with its ring-pull. Blend shape 0 lifts
/// the ring-pull as the can opens.
/// </summary>
public static class CanModel
{
    public const float c_Height = 1f;
    public const float c_Radius = 0.3f;
    public const float c_LabelBottom = 0.1f;
    public const float c_LabelTop = 0.8f;

    public const int c_LabelSubmesh = 0;
    public const int c_MetalSubmesh = 1;
    public const int c_LidSubmesh = 2;
    public const int c_TabOpenShape = 0;
    public const string c_TabOpenShapeName = "TabOpen";

    // Sides around: enough that the outline reads round at full screen; Low is for small or slow windows.
    private const int c_Segments = 28;
    private const int c_LowSegments = 14;
    private const float c_LidHeight = 0.962f;

    /// <summary>The label band's circumference over its height, for painting labels that wrap without stretching.</summary>
    public static float LabelWrapAspect => MathF.Tau * c_Radius / (c_LabelTop - c_LabelBottom);

    /// <summary>The can with its lower detail attached for Low quality.</summary>
    public static Mesh Build()
    {
        var mesh = Build(c_Segments, 16, low: false);
        mesh.LowDetail = Build(c_LowSegments, 8, low: true);
        mesh.OutlineHull = Hull();
        return mesh;
    }

    /// <summary>The can's outer profile closed flat over the rim: what the cheap outline goes around.</summary>
    private static Mesh Hull()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> outside = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.25f, 0f), new(0.296f, 0.055f), new(c_Radius, 0.085f), new(c_Radius, 0.835f), new(0.272f, 0.918f),
            new(0.248f, 0.97f), new(0.247f, 0.997f), new(0.236f, 1f), new(0f, 1f),
        };
        b.AddLathe(Vector3.Zero, outside, c_LowSegments);
        return b.Build("CanHull");
    }

    // Low keeps the outline of the profiles and drops the small steps between their key points.
    private static Mesh Build(int segments, int smallSegments, bool low)
    {
        var b = new MeshBuilder();

        b.Submesh = c_MetalSubmesh;
        ReadOnlySpan<Vector2> foot = stackalloc Vector2[]
        {
            new(0f, 0.03f), new(0.18f, 0.012f), new(0.225f, 0f), new(0.25f, 0f), new(0.277f, 0.018f), new(0.296f, 0.055f),
            new(c_Radius, 0.085f), new(c_Radius, c_LabelBottom),
        };
        ReadOnlySpan<Vector2> lowFoot = stackalloc Vector2[]
        {
            new(0f, 0.03f), new(0.225f, 0f), new(0.277f, 0.018f), new(c_Radius, 0.085f), new(c_Radius, c_LabelBottom),
        };
        b.AddLathe(Vector3.Zero, low ? lowFoot : foot, segments);

        b.Submesh = c_LabelSubmesh;
        ReadOnlySpan<Vector2> band = stackalloc Vector2[] { new(c_Radius, c_LabelBottom), new(c_Radius, 0.45f), new(c_Radius, c_LabelTop) };
        // Texture rows run from the top, so v = 0 is the band's upper edge.
        b.AddLathe(Vector3.Zero, band, segments, 1f, 0f);

        b.Submesh = c_MetalSubmesh;
        ReadOnlySpan<Vector2> shoulder = stackalloc Vector2[]
        {
            new(c_Radius, c_LabelTop), new(c_Radius, 0.835f), new(0.293f, 0.875f), new(0.272f, 0.918f), new(0.255f, 0.948f),
            new(0.248f, 0.97f), new(0.252f, 0.984f), new(0.247f, 0.997f), new(0.236f, 1f), new(0.227f, 0.992f),
            new(0.224f, 0.975f), new(0.224f, 0.975f), new(0.216f, 0.966f),
        };
        ReadOnlySpan<Vector2> lowShoulder = stackalloc Vector2[]
        {
            new(c_Radius, c_LabelTop), new(c_Radius, 0.835f), new(0.272f, 0.918f), new(0.248f, 0.97f), new(0.247f, 0.997f),
            new(0.224f, 0.975f), new(0.216f, 0.966f),
        };
        b.AddLathe(Vector3.Zero, low ? lowShoulder : shoulder, segments);
        // The lathe starts at −z; turn it so the label's u = 0.25 faces the viewer.
        b.TransformSince(0, Matrix4x4.CreateRotationY(MathF.PI * 0.5f));

        b.Submesh = c_LidSubmesh;
        ReadOnlySpan<Vector2> lid = stackalloc Vector2[]
        {
            new(0.216f, 0.966f), new(0.205f, c_LidHeight), new(0.18f, c_LidHeight), new(0.171f, c_LidHeight - 0.006f),
            new(0.162f, c_LidHeight), new(0f, c_LidHeight + 0.002f),
        };
        ReadOnlySpan<Vector2> lowLid = stackalloc Vector2[] { new(0.216f, 0.966f), new(0.205f, c_LidHeight), new(0f, c_LidHeight + 0.002f) };
        b.AddLathe(Vector3.Zero, low ? lowLid : lid, segments);

        // The mouth: a slightly sunken tongue in front of the rivet.
        var mouthStart = b.VertexCount;
        b.Color = new Vector4(0.72f, 0.73f, 0.76f, 1f);
        b.AddDisc(new Vector3(0f, c_LidHeight + 0.004f, 0f), 1f, smallSegments);
        b.TransformSince(mouthStart, Matrix4x4.CreateScale(0.07f, 1f, 0.05f) * Matrix4x4.CreateTranslation(0f, 0f, -0.095f));
        b.Color = Vector4.One;

        // Rivet and ring-pull.
        b.AddCylinder(new Vector3(0f, c_LidHeight, 0f), 0.022f, 0.016f, Math.Max(6, smallSegments * 3 / 4));
        var tabStart = b.VertexCount;
        ReadOnlySpan<Vector2> tab = stackalloc Vector2[]
        {
            new(0.012f, 0f), new(0.036f, 0f), new(0.036f, 0f), new(0.036f, 0.011f), new(0.036f, 0.011f),
            new(0.012f, 0.011f), new(0.012f, 0.011f), new(0.012f, 0f),
        };
        b.AddRoundedLathe(new Vector3(0f, c_LidHeight + 0.006f, 0.068f), new Vector2(0.022f, 0.034f), tab, low ? 1 : 4);
        var tabEnd = b.VertexCount;

        var mesh = ArtMesh.Build(b, "Can");
        mesh.BlendShapes.Add(TabOpen(mesh, tabStart, tabEnd));
        return mesh;
    }

    /// <summary>The ring-pull turned up about its hinge by the rivet, as an offset per vertex.</summary>
    private static BlendShape TabOpen(Mesh mesh, int tabStart, int tabEnd)
    {
        var deltas = new Vector3[mesh.Vertices.Length];
        var hinge = new Vector3(0f, c_LidHeight + 0.012f, 0.01f);
        var lift = Matrix4x4.CreateTranslation(-hinge) * Matrix4x4.CreateRotationX(-1f) * Matrix4x4.CreateTranslation(hinge);
        for (var i = tabStart; i < tabEnd; i++) deltas[i] = Vector3.Transform(mesh.Vertices[i], lift) - mesh.Vertices[i];
        return new BlendShape(c_TabOpenShapeName, deltas);
    }
}
