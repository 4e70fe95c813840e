using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The can dispenser: a rounded vending box that fills one cell, with its spout, a low chute with a lip, on the
/// front (−z; turn the object to face another side) under a printed can-and-arrow, and a dark counter screen on
/// its top where the count label lies flat. Submeshes: 0 body, 1 trim, 2 screen and chute, 3 print. Stands on the origin.
/// </summary>
public sealed class DispenserArt
{
    public const float c_Width = 0.9f;
    public const float c_Height = 1.05f;
    public const float c_Depth = 0.86f;

    /// <summary>The spout's mouth, where dispensed cans come out (local space).</summary>
    public static readonly Vector3 SpoutPoint = new(0f, 0.06f, -c_Depth * 0.5f - 0.1f);

    /// <summary>The middle of the counter screen, a hair above it: where the flat count label goes.</summary>
    public static readonly Vector3 CounterAnchor = new(0f, c_Height + 0.035f, 0.04f);

    private const float c_ChuteHeight = 0.2f;
    private const float c_Front = -c_Depth * 0.5f;

    public DispenserArt()
    {
        Mesh = Build();
        Materials = new[]
        {
            new Material("DispenserBody", KindPalette.Rgb(0xFF, 0x8A, 0x80)) { Glossiness = 0.55f, RimStrength = 0.3f },
            new Material("DispenserTrim", KindPalette.Rgb(0xFF, 0xF3, 0xE2)) { Glossiness = 0.4f, RimStrength = 0.2f },
            new Material("DispenserScreen", KindPalette.Rgb(0x24, 0x2A, 0x3E)) { Glossiness = 0.9f, RimStrength = 0.15f },
            new Material("DispenserPrint", new Vector4(1f, 0.97f, 0.92f, 1f))
            {
                Texture = SignPainter.DispenserPrint().ToTexture("DispenserPrint"),
                Transparent = true,
            },
        };
    }

    public Mesh Mesh { get; }

    /// <summary>The materials in submesh order; shared.</summary>
    public Material[] Materials { get; }

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0f, c_Height * 0.5f, 0f), new Vector3(c_Width, c_Height, c_Depth), 0.14f, 6);

        b.Submesh = 1;
        // A cream band around the waist.
        b.AddRoundedBox(new Vector3(0f, 0.78f, 0f), new Vector3(c_Width + 0.03f, 0.08f, c_Depth + 0.03f), 0.04f, 3);
        // The chute: a rounded frame standing out of the lower front, with a lip the cans roll over.
        var chuteStart = b.VertexCount;
        ReadOnlySpan<Vector2> frame = stackalloc Vector2[]
        {
            new(0.035f, 0f), new(0.085f, 0f), new(0.085f, 0f), new(0.1f, 0.02f), new(0.1f, 0.09f), new(0.085f, 0.11f),
            new(0.06f, 0.11f), new(0.04f, 0.095f), new(0.035f, 0.07f), new(0.035f, 0f),
        };
        b.AddRoundedLathe(Vector3.Zero, new Vector2(0.22f, c_ChuteHeight * 0.5f - 0.035f), frame, 5);
        b.TransformSince(chuteStart, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.2f, c_Front + 0.04f));
        b.AddRoundedBox(new Vector3(0f, 0.075f, c_Front - 0.06f), new Vector3(0.6f, 0.05f, 0.16f), 0.025f, 3);
        // The bezel around the counter screen on the top.
        ReadOnlySpan<Vector2> bezel = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.06f, 0f), new(0.07f, 0.012f), new(0.066f, 0.026f), new(0.05f, 0.03f), new(0.04f, 0.03f),
        };
        b.AddRoundedLathe(new Vector3(0f, c_Height - 0.005f, CounterAnchor.Z), new Vector2(0.2f, 0.11f), bezel, 4);
        // Two small green lamps beside the print.
        b.Color = new Vector4(0.55f, 1f, 0.62f, 1f);
        b.AddSphere(new Vector3(-0.32f, 0.6f, c_Front - 0.005f), 0.03f, 10, 6);
        b.AddSphere(new Vector3(0.32f, 0.6f, c_Front - 0.005f), 0.03f, 10, 6);
        b.Color = Vector4.One;

        b.Submesh = 2;
        // The dark mouth inside the chute and the screen inside the bezel.
        b.AddRoundedBox(new Vector3(0f, 0.2f, c_Front), new Vector3(0.5f, c_ChuteHeight, 0.1f), 0.04f, 3);
        b.AddRoundedBox(new Vector3(0f, c_Height + 0.012f, CounterAnchor.Z), new Vector3(0.5f, 0.03f, 0.32f), 0.015f, 2);

        b.Submesh = 3;
        const float half = 0.2f;
        var y = 0.52f;
        var z = c_Front - 0.004f;
        b.AddQuad(new Vector3(-half, y - half, z), new Vector3(-half, y + half, z), new Vector3(half, y + half, z), new Vector3(half, y - half, z),
            -Vector3.UnitZ, new Vector2(0f, 1f), new Vector2(1f, 0f));
        return ArtMesh.Build(b, "CanDispenser");
    }
}
