using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>
/// A liquid block on a grid: a translucent block holding coloured liquid. It only records what the block is and
/// what shows it; the liquid's behaviour is its <see cref="GridBlockLiquidController"/>.
/// </summary>
public sealed class GridBlock : Component
{
    public bool m_MergeParticleFired;

    /// <summary>The blocks merged into this one.</summary>
    public List<GridBlock> m_MergedBlocks = new();

    public BlockType m_Type;
    public Vector4 m_MainColor;

    /// <summary>Draws the liquid.</summary>
    public MeshRenderer? m_FluidRenderer;
    public Outline? m_OutlineEffect;

    /// <summary>The block waits beside the grid before it is placed; <see cref="m_PreType"/> is its kind there.</summary>
    public bool m_IsPreGrid;
    public BlockType m_PreType;
    public SceneObject? m_SplashParticle;
    public GridBlockLiquidController? m_GridBlockLiquidController;
    public bool m_IsShrinking;

    public PoolScript? m_Pool => PoolScript.Instance;
}
