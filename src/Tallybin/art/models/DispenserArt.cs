using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The can dispenser: a rounded vending box that fills one cell, with its spout on the front (−z; turn the object to
/// face another side) and a dark counter screen on its top where the count label lies flat.
/// Submeshes: 0 body, 1 trim, 2 screen and spout opening. Stands on the origin.
/// </summary>
public sealed class DispenserArt
{
    public const float c_Width = 0.9f;
    public const float c_Height = 1.05f;
    public const float c_Depth = 0.86f;

    /// <summary>The spout's mouth, where dispensed cans come out (local space).</summary>
    public static readonly Vector3 SpoutPoint = new(0f, 0.05f, -c_Depth * 0.5f - 0.08f);

    /// <summary>The middle of the counter screen, a hair above it: where the flat count label goes.</summary>
    public static readonly Vector3 CounterAnchor = new(0f, c_Height + 0.035f, 0.06f);

    public DispenserArt()
    {
        Mesh = Build();
        Materials = new[]
        {
            new Material("DispenserBody", KindPalette.Rgb(0xFF, 0x8A, 0x80)) { Glossiness = 0.55f, RimStrength = 0.3f },
            new Material("DispenserTrim", KindPalette.Rgb(0xFF, 0xF3, 0xE2)) { Glossiness = 0.4f, RimStrength = 0.2f },
            new Material("DispenserScreen", KindPalette.Rgb(0x24, 0x2A, 0x3E)) { Glossiness = 0.9f, RimStrength = 0.15f },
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
        // A cream band around the waist and a rim around the top.
        b.AddRoundedBox(new Vector3(0f, 0.7f, 0f), new Vector3(c_Width + 0.03f, 0.09f, c_Depth + 0.03f), 0.04f, 3);
        // The spout: a rounded frame standing out of the lower front.
        var spoutStart = b.VertexCount;
        ReadOnlySpan<Vector2> frame = stackalloc Vector2[]
        {
            new(0.035f, 0f), new(0.085f, 0f), new(0.085f, 0f), new(0.1f, 0.02f), new(0.1f, 0.1f), new(0.085f, 0.12f),
            new(0.06f, 0.12f), new(0.04f, 0.105f), new(0.035f, 0.08f), new(0.035f, 0f),
        };
        b.AddRoundedLathe(Vector3.Zero, new Vector2(0.2f, 0.12f), frame, 5);
        b.TransformSince(spoutStart, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.33f, -c_Depth * 0.5f + 0.04f));
        // Two small green lamps beside the spout.
        b.Color = new Vector4(0.55f, 1f, 0.62f, 1f);
        b.AddSphere(new Vector3(-0.33f, 0.56f, -c_Depth * 0.5f - 0.005f), 0.03f, 10, 6);
        b.AddSphere(new Vector3(0.33f, 0.56f, -c_Depth * 0.5f - 0.005f), 0.03f, 10, 6);
        b.Color = Vector4.One;
        // Counter bezel on the top.
        ReadOnlySpan<Vector2> bezel = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.06f, 0f), new(0.07f, 0.012f), new(0.066f, 0.026f), new(0.05f, 0.03f), new(0.04f, 0.03f),
        };
        b.AddRoundedLathe(new Vector3(0f, c_Height - 0.005f, 0.06f), new Vector2(0.2f, 0.11f), bezel, 4);

        b.Submesh = 2;
        // The dark mouth inside the spout frame and the screen inside the bezel.
        b.AddRoundedBox(new Vector3(0f, 0.33f, -c_Depth * 0.5f + 0.0f), new Vector3(0.5f, 0.34f, 0.1f), 0.05f, 3);
        b.AddRoundedBox(new Vector3(0f, c_Height + 0.012f, 0.06f), new Vector3(0.5f, 0.03f, 0.32f), 0.015f, 2);
        return b.Build("CanDispenser");
    }
}
