using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The cardboard box that takes three cans of a kind: a kraft tray with rolled rims, a band in the kind's colour
/// round its walls, and four flaps hinged on the rims (front and back long, the sides short). It comes in three
/// looks, modelled in place around one origin: alone in the middle, or the left or right box of a taped pair.
/// Submeshes of the body: 0 cardboard, 1 the darker inside, 2 the band, 3 tape.
/// </summary>
public sealed class BoxArt
{
    public const float c_Width = 2.1f;
    public const float c_Depth = 0.82f;
    public const float c_Height = 0.5f;
    public const int c_Places = 3;
    public const float c_PlaceSpacing = 0.66f;

    private const float c_Wall = 0.05f;
    private const float c_FlapThickness = 0.03f;
    private const float c_SideFlap = 0.32f;

    private static readonly Vector4 s_Kraft = KindPalette.Rgb(0xE2, 0xB2, 0x78);

    public BoxArt()
    {
        Single = BuildBody("BoxSingle", BoxLook.Single);
        Left = BuildBody("BoxLeft", BoxLook.Left);
        Right = BuildBody("BoxRight", BoxLook.Right);
        LongFlap = BuildFlap("BoxLongFlap", c_Width - 0.04f, c_Depth * 0.5f, 0f);
        SideFlap = BuildFlap("BoxSideFlap", c_Depth - 0.08f, c_SideFlap, -c_FlapThickness);
        Cardboard = new Material("Cardboard", s_Kraft) { Glossiness = 0.08f, RimStrength = 0.18f };
        Inside = new Material("CardboardInside", KindPalette.Rgb(0xA8, 0x7A, 0x4C)) { Glossiness = 0.05f, RimStrength = 0.05f };
        Tape = new Material("BoxTape", new Vector4(0.93f, 0.84f, 0.66f, 1f)) { Glossiness = 0.7f, RimStrength = 0.2f };
        var kinds = Enum.GetValues<ItemColor>();
        m_Bands = new Material[kinds.Length];
        m_BodyMaterials = new Material[kinds.Length][];
        foreach (var kind in kinds)
        {
            var band = new Material($"BoxBand{kind}", KindPalette.Look(kind).Label) { Glossiness = 0.3f, RimStrength = 0.2f };
            m_Bands[(int)kind] = band;
            m_BodyMaterials[(int)kind] = new[] { Cardboard, Inside, band, Tape };
        }
    }

    private readonly Material[] m_Bands;
    private readonly Material[][] m_BodyMaterials;

    public Mesh Single { get; }
    public Mesh Left { get; }
    public Mesh Right { get; }

    /// <summary>A front or back flap: its hinge on the local x axis, lying flat along +z (closed) from it.</summary>
    public Mesh LongFlap { get; }

    /// <summary>A side flap: its hinge on the local x axis, lying flat along +z, a little below the long flaps.</summary>
    public Mesh SideFlap { get; }
    public Material Cardboard { get; }
    public Material Inside { get; }
    public Material Tape { get; }

    /// <summary>The body's materials for a box of the kind (the band wears its colour); shared.</summary>
    public Material[] BodyMaterials(ItemColor kind) => m_BodyMaterials[(int)kind];

    /// <summary>Where the middle of a look lies from the box's origin.</summary>
    public static float CenterX(BoxLook look) => look switch
    {
        BoxLook.Left => -c_Width * 0.5f - 0.02f,
        BoxLook.Right => c_Width * 0.5f + 0.02f,
        _ => 0f,
    };

    /// <summary>The places of the cans in a look, in the box's space, left to right.</summary>
    public static Vector3 Place(BoxLook look, int place) =>
        new(CenterX(look) + (place - (c_Places - 1) * 0.5f) * c_PlaceSpacing, c_Wall, 0f);

    private static Mesh BuildBody(string name, BoxLook look)
    {
        var b = new MeshBuilder();
        var x = CenterX(look);
        var halfW = c_Width * 0.5f;
        var halfD = c_Depth * 0.5f;

        // The walls and floor: rounded slabs, so the box reads soft like the rest of the board.
        b.AddRoundedBox(new Vector3(x, c_Wall * 0.5f, 0f), new Vector3(c_Width, c_Wall, c_Depth), 0.02f, 2);
        b.AddRoundedBox(new Vector3(x, c_Height * 0.5f, -halfD + c_Wall * 0.5f), new Vector3(c_Width, c_Height, c_Wall), 0.02f, 2);
        b.AddRoundedBox(new Vector3(x, c_Height * 0.5f, halfD - c_Wall * 0.5f), new Vector3(c_Width, c_Height, c_Wall), 0.02f, 2);
        b.AddRoundedBox(new Vector3(x - halfW + c_Wall * 0.5f, c_Height * 0.5f, 0f), new Vector3(c_Wall, c_Height, c_Depth), 0.02f, 2);
        b.AddRoundedBox(new Vector3(x + halfW - c_Wall * 0.5f, c_Height * 0.5f, 0f), new Vector3(c_Wall, c_Height, c_Depth), 0.02f, 2);

        b.Submesh = 1;
        // The inside, a touch in from the walls, darker where the light does not reach.
        b.AddBox(new Vector3(x, c_Wall + 0.002f, 0f), new Vector3(c_Width - 2f * c_Wall, 0.004f, c_Depth - 2f * c_Wall));

        b.Submesh = 2;
        // The kind's band round the walls, standing a hair proud of them.
        b.AddRoundedBox(new Vector3(x, c_Height * 0.55f, 0f), new Vector3(c_Width + 0.02f, 0.14f, c_Depth + 0.02f), 0.03f, 2);

        b.Submesh = 3;
        // A pair is taped together across the join, over the rims and down the front.
        if (look != BoxLook.Single)
        {
            var joinX = look == BoxLook.Left ? x + halfW - 0.06f : x - halfW + 0.06f;
            b.AddRoundedBox(new Vector3(joinX, c_Height * 0.5f, -halfD - 0.012f), new Vector3(0.12f, c_Height + 0.02f, 0.02f), 0.008f, 1);
            b.AddRoundedBox(new Vector3(joinX, c_Height * 0.5f, halfD + 0.012f), new Vector3(0.12f, c_Height + 0.02f, 0.02f), 0.008f, 1);
        }
        else
        {
            // A single box has a handle cut into each short side.
            b.AddRoundedBox(new Vector3(x - halfW - 0.004f, c_Height * 0.75f, 0f), new Vector3(0.02f, 0.07f, 0.24f), 0.02f, 2);
            b.AddRoundedBox(new Vector3(x + halfW + 0.004f, c_Height * 0.75f, 0f), new Vector3(0.02f, 0.07f, 0.24f), 0.02f, 2);
        }
        return ArtMesh.Build(b, name);
    }

    private static Mesh BuildFlap(string name, float width, float length, float drop)
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0f, drop + c_FlapThickness * 0.5f, length * 0.5f), new Vector3(width, c_FlapThickness, length), 0.012f, 2);
        return ArtMesh.Build(b, name);
    }
}
