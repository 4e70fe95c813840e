using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>The selection marker over the current shelf: a round orange pin with a white heart, and a glowing ring on the floor.</summary>
public sealed class MallMarkerArt
{
    public MallMarkerArt()
    {
        var pin = new MeshBuilder { Color = KindPalette.Rgb(0xFF, 0x7A, 0x1A) };
        pin.AddSphere(new Vector3(0f, 0.55f, 0f), 0.42f, 16, 10);
        pin.AddCylinder(new Vector3(0f, 0f, 0f), 0.2f, 0.4f, 12);
        pin.Color = Vector4.One;
        pin.AddSphere(new Vector3(0f, 0.58f, -0.36f), 0.17f, 12, 8);
        Pin = ArtMesh.Build(pin, "MallMarkerPin");

        var ring = new MeshBuilder { Color = Vector4.One };
        ring.AddTorus(Vector3.Zero, 1.45f, 0.09f, 32, 6);
        Ring = ArtMesh.Build(ring, "MallMarkerRing");
        var plate = new MeshBuilder { Color = KindPalette.Rgb(0xFF, 0xB4, 0x3A) };
        plate.AddCylinder(new Vector3(0f, -0.05f, 0f), 0.5f, 0.1f, 24);
        plate.Color = new Vector4(1f, 0.98f, 0.94f, 1f);
        plate.AddCylinder(new Vector3(0f, -0.06f, 0f), 0.42f, 0.13f, 24);
        // The disc stands up facing −z, the way a sign is read.
        plate.TransformSince(0, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f));
        Plate = ArtMesh.Build(plate, "MallSignPlate");
        PlateMaterial = new Material("MallSignPlate", Vector4.One) { Glossiness = 0.35f, RimStrength = 0.2f };
        PinMaterial = new Material("MallMarkerPin", Vector4.One) { Glossiness = 0.6f, RimStrength = 0.4f };
        RingMaterial = new Material("MallMarkerRing", KindPalette.Rgb(0xFF, 0xE0, 0x4A)) { Unlit = true };
    }

    public Mesh Pin { get; }

    /// <summary>The round sign with a shelf's level number: an orange rim around a cream face.</summary>
    public Mesh Plate { get; }

    public Material PlateMaterial { get; }
    public Mesh Ring { get; }
    public Material PinMaterial { get; }
    public Material RingMaterial { get; }
}
