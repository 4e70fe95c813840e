/*
 * Builds the meshes and materials of one slot once, in the constructor, and hands them out through
 * get-only properties. Each body is swept from a profile of outward offset and height around a
 * square core, so half the footprint is the core's half-size plus the widest offset. Whatever is
 * added after Submesh is set to 1 lands in the second submesh and takes the material at that
 * index, so both orders must change together.
 */
using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// One cell of the slot bar: a rounded tray with a sunken floor that a can stands in, and the cover laid over a
/// locked slot (a domed lid with a padlock printed on top). Both stand on the origin; the tray's floor is at
/// <see cref="c_FloorHeight"/>. Tray submeshes: 0 rim, 1 inset. Lock cover submeshes: 0 lid, 1 padlock print.
/// </summary>
public sealed class SlotArt
{
    public const float c_Size = 0.9f;
    public const float c_FloorHeight = 0.05f;
    public const float c_TrayHeight = 0.15f;

    private const float c_Corner = 0.15f;

    public SlotArt()
    {
        TrayMesh = BuildTray(cornerSegments: 4);
        // Same profile with two segments per corner instead of four; it hangs on the full mesh, so
        // callers need only TrayMesh.
        TrayMesh.LowDetail = BuildTray(cornerSegments: 2);
        TrayMaterials = new[]
        {
            new Material("SlotTray", KindPalette.Rgb(0xFF, 0xF4, 0xE6)) { Glossiness = 0.4f, RimStrength = 0.25f },
            new Material("SlotInset", KindPalette.Rgb(0xD9, 0xC9, 0xEE)) { Glossiness = 0.15f, RimStrength = 0.1f },
        };
        LockCoverMesh = BuildLockCover();
        LockCoverMaterials = new[]
        {
            new Material("SlotLockCover", KindPalette.Rgb(0x8C, 0x95, 0xB8)) { Glossiness = 0.5f, RimStrength = 0.3f },
            new Material("SlotLockPrint", new Vector4(1f, 1f, 1f, 0.92f))
            {
                Texture = SignPainter.PadlockEmblem().ToTexture("SlotLockPrint"),
                Transparent = true,
                Unlit = true,
            },
        };
    }

    public Mesh TrayMesh { get; }
    public Material[] TrayMaterials { get; }
    public Mesh LockCoverMesh { get; }
    public Material[] LockCoverMaterials { get; }

    private static Mesh BuildTray(int cornerSegments)
    {
        var b = new MeshBuilder();
        // The sweep adds the profile's offset to this: 0.45 - 0.15 = 0.3, and the widest offset of
        // 0.15 brings it back to half of c_Size.
        var core = new Vector2(c_Size * 0.5f - c_Corner);
        ReadOnlySpan<Vector2> rim = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.125f, 0f), new(c_Corner, 0.022f), new(c_Corner, 0.1f), new(0.145f, 0.13f), new(0.13f, c_TrayHeight - 0.003f),
            new(0.11f, c_TrayHeight), new(0.094f, 0.143f), new(0.086f, 0.125f),
        };
        b.AddRoundedLathe(Vector3.Zero, core, rim, cornerSegments);
        b.Submesh = 1;
        // Starts at the point where the rim ends, (0.086, 0.125), so no gap opens between the
        // submeshes; move one and the other must follow.
        ReadOnlySpan<Vector2> inset = stackalloc Vector2[]
        {
            new(0.086f, 0.125f), new(0.083f, 0.075f), new(0.072f, c_FloorHeight + 0.006f), new(0.055f, c_FloorHeight), new(0f, c_FloorHeight),
        };
        b.AddRoundedLathe(Vector3.Zero, core, inset, cornerSegments);
        return ArtMesh.Build(b, "SlotTray");
    }

    private static Mesh BuildLockCover()
    {
        var b = new MeshBuilder();
        const float height = 0.22f;
        // The extra 0.01 keeps the lid within the tray's outline: 0.29 + 0.15 = 0.44 against 0.45.
        var core = new Vector2(c_Size * 0.5f - c_Corner - 0.01f);
        ReadOnlySpan<Vector2> lid = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.13f, 0f), new(0.15f, 0.02f), new(0.15f, 0.08f), new(0.14f, 0.15f), new(0.11f, 0.195f),
            new(0.06f, height - 0.004f), new(0f, height),
        };
        b.AddRoundedLathe(Vector3.Zero, core, lid, 5);
        b.Submesh = 1;
        var half = c_Size * 0.3f;
        // Lifted 0.003 above the lid so the two surfaces don't flicker at equal depth; its 0.27
        // reach stays within the 0.29 flat core.
        b.AddQuad(new Vector3(-half, height + 0.003f, -half), new Vector3(-half, height + 0.003f, half),
            new Vector3(half, height + 0.003f, half), new Vector3(half, height + 0.003f, -half), Vector3.UnitY,
            new Vector2(0f, 1f), new Vector2(1f, 0f));
        return ArtMesh.Build(b, "SlotLockCover");
    }
}
