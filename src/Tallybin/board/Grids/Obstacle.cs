using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>A crate standing on a cell, which locks it; each one wears a look drawn at random.</summary>
public sealed class Obstacle : Component
{
    public Material[] m_Materials = Array.Empty<Material>();
    public MeshRenderer? m_Mesh;

    // Where the editor placed the crate; play reads none of it.
    public Vector2 m_CellSize = Vector2.One;
    public GridCell[] m_GridCells = Array.Empty<GridCell>();
    public List<GridCell> m_AssignedGridCells = new();
    public Grid? parentGrid;
    public Vector3 snappedPosition;
    public bool m_ActivateRepositioning;

    protected override void OnActivate()
    {
        if (m_Mesh == null || m_Materials.Length == 0) return;
        m_Mesh.Material = m_Materials[Random.Range(0, m_Materials.Length)];
    }
}
