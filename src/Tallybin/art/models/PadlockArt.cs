using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The padlock on a locked shelf, in two pieces so it can spring open. The body stands on its origin and carries
/// a round plate on its front (−z) where the count is shown (submeshes: 0 brass, 1 plate). The shackle's origin
/// is the foot of its left leg, which turns in the body: place it at <see cref="ShackleMount"/> on the body and
/// lift it by up to <see cref="c_ShackleTravel"/> and turn it about its local y axis to open it.
/// </summary>
public sealed class PadlockArt
{
    public const float c_BodyWidth = 0.56f;
    public const float c_BodyHeight = 0.46f;
    public const float c_BodyDepth = 0.22f;
    public const float c_ShackleSpan = 0.34f;
    public const float c_ShackleTravel = 0.12f;

    /// <summary>Where the count label goes: the centre of the front plate, just in front of it.</summary>
    public static readonly Vector3 PlateCenter = new(0f, c_BodyHeight * 0.6f, -c_BodyDepth * 0.5f - 0.02f);

    /// <summary>The shackle's origin in the body's space (its left leg sinks a little into the body).</summary>
    public static readonly Vector3 ShackleMount = new(-c_ShackleSpan * 0.5f, c_BodyHeight - 0.07f, 0f);

    public PadlockArt()
    {
        BodyMesh = BuildBody();
        ShackleMesh = BuildShackle();
        BodyMaterials = new[]
        {
            new Material("PadlockBrass", KindPalette.Rgb(0xF5, 0xB8, 0x3A)) { Glossiness = 0.85f, RimStrength = 0.35f },
            new Material("PadlockPlate", KindPalette.Rgb(0xFF, 0xF6, 0xE4)) { Glossiness = 0.3f, RimStrength = 0.1f },
        };
        ShackleMaterial = new Material("PadlockShackle", KindPalette.Rgb(0xC9, 0xCF, 0xDA)) { Glossiness = 0.9f, RimStrength = 0.4f };
    }

    public Mesh BodyMesh { get; }
    public Material[] BodyMaterials { get; }
    public Mesh ShackleMesh { get; }
    public Material ShackleMaterial { get; }

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0f, c_BodyHeight * 0.5f, 0f), new Vector3(c_BodyWidth, c_BodyHeight, c_BodyDepth), 0.1f, 6);
        // The keyhole under the plate.
        b.Color = new Vector4(0.35f, 0.25f, 0.12f, 1f);
        var keyhole = b.VertexCount;
        b.AddCylinder(Vector3.Zero, 0.022f, 0.01f, 12);
        b.AddBox(new Vector3(0f, 0.005f, -0.028f), new Vector3(0.018f, 0.01f, 0.05f));
        b.TransformSince(keyhole, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.1f, -c_BodyDepth * 0.5f + 0.004f));
        b.Color = Vector4.One;

        b.Submesh = 1;
        var start = b.VertexCount;
        ReadOnlySpan<Vector2> plate = stackalloc Vector2[] { new(0f, 0f), new(0.13f, 0f), new(0.145f, 0.012f), new(0.138f, 0.024f), new(0f, 0.026f) };
        b.AddLathe(Vector3.Zero, plate, 32);
        b.TransformSince(start, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(PlateCenter + new Vector3(0f, 0f, 0.028f)));
        return ArtMesh.Build(b, "PadlockBody");
    }

    private static Mesh BuildShackle()
    {
        var b = new MeshBuilder();
        const float leg = 0.2f;
        var radius = c_ShackleSpan * 0.5f;
        var path = new Vector3[2 + 17 + 2];
        var n = 0;
        path[n++] = new Vector3(0f, 0f, 0f);
        path[n++] = new Vector3(0f, leg * 0.5f, 0f);
        for (var i = 0; i <= 16; i++)
        {
            var a = MathF.PI * (1f - i / 16f);
            path[n++] = new Vector3(radius + MathF.Cos(a) * radius, leg + MathF.Sin(a) * radius, 0f);
        }
        path[n++] = new Vector3(c_ShackleSpan, leg * 0.5f, 0f);
        path[n] = new Vector3(c_ShackleSpan, 0f, 0f);
        b.AddTube(path, 0.045f, 14);
        return ArtMesh.Build(b, "PadlockShackle");
    }
}
