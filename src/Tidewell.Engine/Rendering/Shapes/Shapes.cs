using System.Numerics;

namespace Tidewell.Engine.Rendering.Shapes;

/// <summary>Ready-made meshes: the primitives and the drink can the shelves are stocked with.</summary>
public static class Shapes
{
    /// <summary>The can's submesh that carries the printed label (a texture wraps around it).</summary>
    public const int c_CanLabelSubmesh = 0;

    /// <summary>The can's submesh for the bare metal: bottom, shoulder, rim, lid and ring-pull.</summary>
    public const int c_CanMetalSubmesh = 1;

    /// <summary>Height over width of the default can.</summary>
    public const float c_CanHeightToWidth = 1.2f;

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, size);
        return builder.Build("Box");
    }

    /// <summary>An upright cylinder centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        var builder = new MeshBuilder();
        builder.AddCylinder(new Vector3(0f, -height * 0.5f, 0f), radius, height, Math.Max(segments, 3));
        return builder.Build("Cylinder");
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, radius, Math.Max(segments, 3), Math.Max(rings, 2));
        return builder.Build("Sphere");
    }

    /// <summary>A flat quad in the XY plane facing −Z (towards a default camera); UV (0, 0) at its bottom left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder();
        float x = width * 0.5f, y = height * 0.5f;
        builder.AddQuad(new Vector3(-x, -y, 0f), new Vector3(-x, y, 0f), new Vector3(x, y, 0f), new Vector3(x, -y, 0f), -Vector3.UnitZ);
        return builder.Build("Quad");
    }

    /// <summary>
    /// A flat disc in the XY plane facing −Z, its UVs laid like the square quad around it (the centre at (0.5, 0.5)),
    /// so a round picture printed on a square texture keeps its round edge for outlines and hits.
    /// </summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 40)
    {
        segments = Math.Max(segments, 3);
        var builder = new MeshBuilder();
        var centre = builder.AddVertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        var first = centre + 1;
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            builder.AddVertex(new Vector3(cos * radius, sin * radius, 0f), -Vector3.UnitZ, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var i = 0; i < segments; i++) builder.AddTriangle(centre, first + (i + 1) % segments, first + i);
        return builder.Build("Disc");
    }

    /// <summary>
    /// A drink can standing on the origin (its bottom at y = 0): a straight body whose label band is
    /// submesh <see cref="c_CanLabelSubmesh"/> (u wraps once around with u = 0.5 facing −Z, v runs up the
    /// band), and metal (submesh <see cref="c_CanMetalSubmesh"/>) for the domed bottom, the tapered neck,
    /// the rolled rim, the recessed lid and the ring-pull.
    /// </summary>
    public static Mesh DrinkCan(float height = 1f, float heightToWidth = c_CanHeightToWidth, int segments = 40)
    {
        if (height <= 0f || heightToWidth <= 0f) throw new ArgumentOutOfRangeException(nameof(height), "A can needs a positive size.");
        segments = Math.Max(segments, 8);
        var radius = height / heightToWidth * 0.5f;
        var builder = new MeshBuilder();

        // Profiles are (radius, height) in fractions of the can's radius and height, bottom to top.
        builder.Submesh = c_CanMetalSubmesh;
        AddProfile(builder, radius, height, segments, stackalloc Vector2[]
        {
            new(0f, 0.045f), new(0.45f, 0.036f), new(0.68f, 0.013f), new(0.76f, 0f), new(0.85f, 0.004f),
            new(0.93f, 0.022f), new(0.975f, 0.05f), new(0.996f, 0.08f), new(1f, 0.105f), new(1f, 0.13f),
        });

        builder.Submesh = c_CanLabelSubmesh;
        AddProfile(builder, radius, height, segments, stackalloc Vector2[] { new(1f, 0.13f), new(1f, 0.81f) });

        builder.Submesh = c_CanMetalSubmesh;
        AddProfile(builder, radius, height, segments, stackalloc Vector2[]
        {
            new(1f, 0.81f), new(1f, 0.845f), new(0.99f, 0.87f), new(0.955f, 0.895f), new(0.9f, 0.922f),
            new(0.86f, 0.945f), new(0.845f, 0.962f), new(0.852f, 0.976f), new(0.862f, 0.988f), new(0.853f, 0.998f),
            new(0.83f, 1f), new(0.808f, 0.992f), new(0.8f, 0.975f), new(0.796f, 0.958f),
        });
        var lidHeight = 0.955f * height;
        builder.AddDisc(new Vector3(0f, lidHeight, 0f), 0.796f * radius, segments);
        AddRingPull(builder, radius, lidHeight);

        // Turn the can so the label's seam (u = 0) sits at the back and the ring-pull at the front.
        builder.TransformSince(0, Matrix4x4.CreateRotationY(MathF.PI));
        return builder.Build("DrinkCan");
    }

    private static void AddProfile(MeshBuilder builder, float radius, float height, int segments, Span<Vector2> profile)
    {
        for (var i = 0; i < profile.Length; i++) profile[i] = new Vector2(profile[i].X * radius, profile[i].Y * height);
        builder.AddLathe(Vector3.Zero, profile, segments);
    }

    // Built towards +Z; the final half turn brings it to the front.
    private static void AddRingPull(MeshBuilder builder, float radius, float lidHeight)
    {
        var thickness = radius * 0.03f;
        // The rivet and the tab that joins it to the ring lie flat on the lid.
        builder.AddCylinder(new Vector3(0f, lidHeight, 0f), radius * 0.09f, thickness * 1.4f, 16);
        var tabStart = builder.VertexCount;
        builder.AddCylinder(Vector3.Zero, radius * 0.12f, thickness, 16);
        builder.TransformSince(tabStart, Matrix4x4.CreateScale(1f, 1f, 1.35f) * Matrix4x4.CreateTranslation(0f, lidHeight, radius * 0.1f));

        // The finger ring: a flattened, stretched torus.
        const int c_TubeSides = 10;
        Span<Vector2> tube = stackalloc Vector2[c_TubeSides + 1];
        var ringRadius = radius * 0.2f;
        var tubeRadius = radius * 0.055f;
        for (var i = 0; i <= c_TubeSides; i++)
        {
            var a = MathF.Tau * i / c_TubeSides;
            tube[i] = new Vector2(ringRadius + MathF.Cos(a) * tubeRadius, MathF.Sin(a) * tubeRadius);
        }
        var ringStart = builder.VertexCount;
        builder.AddLathe(Vector3.Zero, tube, 20);
        builder.TransformSince(ringStart,
            Matrix4x4.CreateScale(0.85f, 0.35f, 1.15f) * Matrix4x4.CreateTranslation(0f, lidHeight + tubeRadius * 0.35f + thickness * 0.2f, radius * 0.36f));
    }
}
