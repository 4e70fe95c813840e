using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The halls of the mall, one look per department: a polished tiled floor with a carpet runner down the aisle, side
/// walls with a coloured band and wall lamps, potted plants and an entrance arch carrying the department's sign.
/// A hall's front is at z = 0 and it runs <see cref="c_Depth"/> deep toward +z; its floor reaches half a gap
/// beyond both ends, so a row of halls reads as one long mall. Also the lock sign's board and the light pool.
/// </summary>
public sealed class MallHallArt
{
    public const float c_Depth = 30f;
    public const float c_Gap = 5f;
    public const float c_HalfWidth = 5.6f;
    public const float c_WallHeight = 2.2f;

    /// <summary>One department's colours and the name on its arch.</summary>
    public sealed record Theme(string Name, Vector4 FloorLight, Vector4 FloorDark, Vector4 Wall, Vector4 Band, Vector4 Accent);

    public static readonly Theme[] Themes =
    {
        new("GROCERY", KindPalette.Rgb(0xFB, 0xF3, 0xE6), KindPalette.Rgb(0xF1, 0xDF, 0xC6), KindPalette.Rgb(0xFF, 0xE4, 0xC8),
            KindPalette.Rgb(0xF0, 0x6A, 0x3A), KindPalette.Rgb(0xE5, 0x3B, 0x3B)),
        new("FROZEN", KindPalette.Rgb(0xF2, 0xF8, 0xFF), KindPalette.Rgb(0xD6, 0xE8, 0xF7), KindPalette.Rgb(0xDD, 0xEE, 0xFF),
            KindPalette.Rgb(0x3B, 0x8B, 0xE0), KindPalette.Rgb(0x1F, 0x5F, 0xE6)),
        new("FRESH MARKET", KindPalette.Rgb(0xF6, 0xF8, 0xEA), KindPalette.Rgb(0xE0, 0xEA, 0xCC), KindPalette.Rgb(0xE6, 0xF5, 0xD6),
            KindPalette.Rgb(0x4C, 0xB0, 0x4A), KindPalette.Rgb(0x2F, 0x8F, 0x3F)),
    };

    private readonly Mesh[] m_Walls;
    private readonly Material[] m_Floors;

    public MallHallArt(Material paint)
    {
        Paint = paint;
        Floor = BuildFloor();
        m_Walls = new Mesh[Themes.Length];
        m_Floors = new Material[Themes.Length];
        for (var i = 0; i < Themes.Length; i++)
        {
            var theme = Themes[i];
            m_Walls[i] = BuildWalls(theme, $"MallWalls{i}");
            m_Floors[i] = new Material($"MallFloor{i}", Vector4.One)
            {
                Texture = MallPainter.FloorTiles(theme.FloorLight, theme.FloorDark).ToTexture($"MallFloorTiles{i}"),
                Glossiness = 0.55f,
                RimStrength = 0.05f,
            };
        }
        LightPool = new Material("MallLightPool", new Vector4(1f, 1f, 1f, 0.55f))
        {
            Texture = MallPainter.LightPool().ToTexture("MallLightPool"),
            Transparent = true,
            Unlit = true,
        };
        LampGlow = new Material("MallLampGlow", KindPalette.Rgb(0xFF, 0xF6, 0xD8)) { Unlit = true };
        Hidden = new Material("MallHidden", new Vector4(0.74f, 0.76f, 0.8f, 1f)) { Glossiness = 0.05f, RimStrength = 0.1f };
        // Grey all over: the painted colours of the mesh give way, only a trace of their shading stays.
        Hidden.SetFloat("PlainColor", 0.85f);
        PoolMesh = BuildPool();
        LockBoard = BuildLockBoard();
        Lamps = BuildLamps();
    }

    public Material Paint { get; }

    /// <summary>The flat grey of a locked hall and of shelves ahead.</summary>
    public Material Hidden { get; }

    public Material LightPool { get; }
    public Material LampGlow { get; }
    public Mesh Floor { get; }
    public Mesh PoolMesh { get; }

    /// <summary>The lock sign: an orange board on two posts (vertex coloured).</summary>
    public Mesh LockBoard { get; }

    /// <summary>The glowing shades of the wall lamps, both walls.</summary>
    public Mesh Lamps { get; }

    public Mesh Walls(int theme) => m_Walls[theme % m_Walls.Length];

    public Material FloorMaterial(int theme) => m_Floors[theme % m_Floors.Length];

    private static Mesh BuildFloor()
    {
        var b = new MeshBuilder();
        var z0 = -c_Gap * 0.5f;
        var z1 = c_Depth + c_Gap * 0.5f;
        var x = c_HalfWidth + 0.3f;
        // Two tiles per texture, a tile every 1.4 units.
        b.AddQuad(new Vector3(-x, 0f, z0), new Vector3(-x, 0f, z1), new Vector3(x, 0f, z1), new Vector3(x, 0f, z0), Vector3.UnitY,
            Vector2.Zero, new Vector2(x * 2f / 2.8f, (z1 - z0) / 2.8f));
        return ArtMesh.Build(b, "MallFloor");
    }

    private static Mesh BuildWalls(Theme theme, string name)
    {
        var b = new MeshBuilder();
        var z0 = -c_Gap * 0.5f;
        var z1 = c_Depth + c_Gap * 0.5f;
        var length = z1 - z0;
        var middle = (z0 + z1) * 0.5f;
        var shade = new Vector4(theme.Wall.X * 0.86f, theme.Wall.Y * 0.86f, theme.Wall.Z * 0.86f, 1f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (c_HalfWidth + 0.15f);
            b.Color = theme.Wall;
            b.AddBox(new Vector3(x, c_WallHeight * 0.5f, middle), new Vector3(0.3f, c_WallHeight, length));
            b.Color = theme.Band;
            b.AddBox(new Vector3(x - side * 0.02f, 0.55f, middle), new Vector3(0.3f, 0.3f, length));
            b.Color = shade;
            b.AddBox(new Vector3(x - side * 0.03f, 0.1f, middle), new Vector3(0.3f, 0.2f, length));
            b.Color = Vector4.One;
            b.AddBox(new Vector3(x, c_WallHeight + 0.04f, middle), new Vector3(0.4f, 0.08f, length));
        }
        // The carpet runner down the aisle, with a border.
        b.Color = theme.Accent;
        b.AddBox(new Vector3(0f, 0.006f, middle), new Vector3(0.9f, 0.012f, length));
        b.Color = new Vector4(theme.Accent.X * 0.45f + 0.55f, theme.Accent.Y * 0.45f + 0.55f, theme.Accent.Z * 0.45f + 0.55f, 1f);
        b.AddBox(new Vector3(0f, 0.009f, middle), new Vector3(0.7f, 0.012f, length));

        // The entrance arch with the sign board.
        // It stands in the gap before the hall and no higher than the camera looks over, so the first shelves stay in view.
        b.Color = theme.Band;
        for (var side = -1; side <= 1; side += 2)
            b.AddRoundedBox(new Vector3(side * (c_HalfWidth - 0.2f), c_ArchHeight * 0.5f, c_ArchZ), new Vector3(0.5f, c_ArchHeight, 0.5f), 0.12f, 3);
        b.AddRoundedBox(new Vector3(0f, c_ArchHeight, c_ArchZ), new Vector3(c_HalfWidth * 2f, 0.4f, 0.5f), 0.12f, 3);
        b.Color = theme.Accent;
        b.AddRoundedBox(new Vector3(0f, c_ArchHeight, c_ArchZ - 0.3f), new Vector3(5.2f, 0.85f, 0.12f), 0.1f, 3);

        // Potted plants by the entrance and half way down.
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var z = i < 2 ? 0.4f : c_Depth * 0.5f + 0.5f;
            var centre = new Vector3(side * (c_HalfWidth - 0.5f), 0f, z);
            b.Color = KindPalette.Rgb(0xC8, 0x6B, 0x3C);
            b.AddCylinder(centre, 0.28f, 0.45f, 12);
            b.Color = KindPalette.Rgb(0x3E, 0x9E, 0x44);
            b.AddSphere(centre + new Vector3(0f, 0.8f, 0f), 0.45f, 10, 6);
            b.Color = KindPalette.Rgb(0x5C, 0xBE, 0x55);
            b.AddSphere(centre + new Vector3(0.12f, 1.1f, -0.1f), 0.3f, 10, 6);
        }
        // Lamp brackets on both walls; the shades glow in a renderer of their own.
        b.Color = new Vector4(0.35f, 0.35f, 0.38f, 1f);
        for (var i = 0; i < c_LampCount; i++)
            for (var side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(side * (c_HalfWidth - 0.05f), 1.9f, LampZ(i)), new Vector3(0.2f, 0.06f, 0.06f));
        b.Color = Vector4.One;
        return ArtMesh.Build(b, name);
    }

    /// <summary>Where the entrance arch stands and the height of its sign's centre.</summary>
    public const float c_ArchZ = -1.9f;
    public const float c_ArchHeight = 2.8f;

    private const int c_LampCount = 6;

    private static float LampZ(int i) => 2.5f + i * (c_Depth - 3f) / (c_LampCount - 1);

    private static Mesh BuildLamps()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < c_LampCount; i++)
            for (var side = -1; side <= 1; side += 2)
                b.AddSphere(new Vector3(side * (c_HalfWidth - 0.2f), 1.78f, LampZ(i)), 0.16f, 10, 6);
        return ArtMesh.Build(b, "MallLamps");
    }

    private static Mesh BuildPool()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-2.2f, 0f, -1.6f), new Vector3(-2.2f, 0f, 1.6f), new Vector3(2.2f, 0f, 1.6f), new Vector3(2.2f, 0f, -1.6f), Vector3.UnitY);
        return ArtMesh.Build(b, "MallLightPoolQuad");
    }

    private static Mesh BuildLockBoard()
    {
        var b = new MeshBuilder();
        b.Color = new Vector4(0.4f, 0.4f, 0.44f, 1f);
        for (var side = -1; side <= 1; side += 2)
            b.AddCylinder(new Vector3(side * 2.1f, 0f, 0f), 0.08f, 1.4f, 8);
        b.Color = KindPalette.Rgb(0xFF, 0x9A, 0x1F);
        b.AddRoundedBox(new Vector3(0f, 1.55f, 0f), new Vector3(4.8f, 1.1f, 0.16f), 0.14f, 3);
        b.Color = KindPalette.Rgb(0xFF, 0xF1, 0xD6);
        b.AddRoundedBox(new Vector3(0f, 1.55f, -0.05f), new Vector3(4.5f, 0.85f, 0.1f), 0.1f, 3);
        // Striped barrier boards on either side: closed for now.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 4; i++)
            {
                b.Color = i % 2 == 0 ? KindPalette.Rgb(0xFF, 0xD8, 0x1F) : KindPalette.Rgb(0x30, 0x30, 0x36);
                b.AddBox(new Vector3(side * (3.05f + i * 0.5f), 0.55f, 0f), new Vector3(0.5f, 0.28f, 0.08f));
            }
        b.Color = Vector4.One;
        return ArtMesh.Build(b, "MallLockBoard");
    }
}
