/*
 * Builds one board cell as a small object tree: a root carrying the cell's index and position, and
 * three child looks sharing one mesh and differing only in material. Create hands the looks to the
 * GridCell, with only the default one switched on.
 */
using System.Numerics;
using Tallybin.Art;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>A grid cell: the mat printed on the shelf, with its glowing and locked looks.</summary>
public static class GridCellBuilder
{
    public static GridCell Create(CellIndex index, Vector3 localPosition)
    {
        var art = GameArt.Shared.GridCell;
        var obj = new SceneObject($"Cell {index}");
        obj.Transform.LocalPosition = localPosition;
        var cell = obj.AddComponent<GridCell>();
        cell.m_GridIndex = index;
        cell.m_Default = Look(obj, "Default", art.Mesh, art.Default, active: true);
        cell.m_Glow = Look(obj, "Glow", art.Mesh, art.Glow, active: false);
        cell.m_Locked = Look(obj, "Locked", art.Mesh, art.Locked, active: false);
        return cell;
    }

    /// <summary>
    /// Looks overlap exactly, so two active at once would draw coincident surfaces; Create passes
    /// true for one alone.
    /// </summary>
    private static SceneObject Look(SceneObject cell, string name, Mesh mesh, Material material, bool active)
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(cell.Transform, false);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        look.SetActive(active);
        return look;
    }
}
