using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>The big shelf the grids stand on, as wide as the grids need and as deep as the level asks.</summary>
public static class BigShelfBuilder
{
    public static SkinnedMeshRenderer Create(int columns, float shelfHeight)
    {
        var art = GameArt.Shared.Shelf;
        var obj = new SceneObject("BigShelf");
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = art.Mesh;
        renderer.Materials = art.Materials;
        renderer.SetBlendShapeWeight(ShelfArt.c_WidthShape, ShelfArt.WidthWeightFor(columns));
        renderer.SetBlendShapeWeight(GridManager.c_ShelfHeightShape, GridManager.ShelfHeightWeight(shelfHeight));
        return renderer;
    }
}
