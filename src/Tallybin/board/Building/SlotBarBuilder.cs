/*
 * Builds the slot bar: one board and a row of slots centred on the root, returned through the
 * SlotManager that lists them. Open slots come first and locked ones last, and the list keeps that
 * left-to-right order. Board material and board meshes are shared between bars, so changing one in
 * place would show on other bars too.
 */
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

/// <summary>The slot bar: a board with a row of trays, the locked ones at the right end under their lids.</summary>
public static class SlotBarBuilder
{
    public const float c_Spacing = 0.94f;

    private static readonly Lazy<Material> s_BoardMaterial = new(() =>
        new Material("SlotBarBoard", KindPalette.Rgb(0x6E, 0x4F, 0xB0)) { Glossiness = 0.45f, RimStrength = 0.3f });

    /// <summary>
    /// Both counts are checked before any object is made, so a refused call leaves nothing behind;
    /// zero locked slots is allowed.
    /// </summary>
    public static SlotManager Create(int open, int locked)
    {
        if (open < 1) throw new ArgumentOutOfRangeException(nameof(open), open, "A slot bar needs at least one open slot.");
        if (locked < 0) throw new ArgumentOutOfRangeException(nameof(locked), locked, "Locked slots cannot be fewer than none.");
        var art = GameArt.Shared.Slot;
        var count = open + locked;
        var root = new SceneObject("SlotBar");
        var manager = root.AddComponent<SlotManager>();

        var board = new SceneObject("Board");
        board.Transform.SetParent(root.Transform, false);
        var boardRenderer = board.AddComponent<MeshRenderer>();
        boardRenderer.Mesh = BoardMesh(count);
        boardRenderer.Material = s_BoardMaterial.Value;

        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject($"Slot {i}");
            obj.Transform.SetParent(root.Transform, false);
            // Centres the row for odd and even counts: four slots stand at -1.41, -0.47, 0.47 and
            // 1.41.
            obj.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * c_Spacing, 0f, 0f);
            var slot = obj.AddComponent<Slot>();
            var tray = obj.AddComponent<MeshRenderer>();
            tray.Mesh = art.TrayMesh;
            tray.Materials = art.TrayMaterials;
            // With open = 5 and locked = 2, slots 5 and 6 get a lid; on open slots m_LockObj is
            // not set here.
            if (i >= open)
            {
                slot.m_IsLocked = true;
                var lid = new SceneObject("Lock");
                lid.Transform.SetParent(obj.Transform, false);
                var lidRenderer = lid.AddComponent<MeshRenderer>();
                lidRenderer.Mesh = art.LockCoverMesh;
                lidRenderer.Materials = art.LockCoverMaterials;
                slot.m_LockObj = lid;
            }
            manager.m_Slots.Add(slot);
        }
        return manager;
    }

    // One board a length, kept: every level's bar would otherwise build the same rounded box again.
    private static readonly Dictionary<int, Mesh> s_Boards = new();

    /// <summary>
    /// The lock spans both lookup and build, so two threads asking for the same length cannot build
    /// it twice or disturb the dictionary.
    /// </summary>
    private static Mesh BoardMesh(int count)
    {
        lock (s_Boards)
        {
            if (!s_Boards.TryGetValue(count, out var mesh)) s_Boards[count] = mesh = BuildBoardMesh(count);
            return mesh;
        }
    }

    private static Mesh BuildBoardMesh(int count)
    {
        var b = new MeshBuilder();
        // The extra 0.34 leaves 0.17 beyond the outer slots' share at each end; seven slots give
        // 6.58 + 0.34 = 6.92.
        var width = count * c_Spacing + 0.34f;
        // A centre at -0.09 with height 0.18 puts the board's top at y = 0, the height at which
        // Create places the slots.
        b.AddRoundedBox(new Vector3(0f, -0.09f, 0f), new Vector3(width, 0.18f, 1.22f), 0.09f, 5);
        return ArtMesh.Build(b, "SlotBarBoard");
    }
}
