using System.Numerics;
using Tallybin.Art;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>A crate that stands on a cell and locks it; it picks one of the crate looks when it appears.</summary>
public static class ObstacleBuilder
{
    public static Obstacle Create(Vector3 localPosition)
    {
        var art = GameArt.Shared.Crate;
        var obj = new SceneObject("Crate");
        obj.Transform.LocalPosition = localPosition;
        var obstacle = obj.AddComponent<Obstacle>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Mesh;
        renderer.Material = art.Materials[0];
        obstacle.m_Mesh = renderer;
        obstacle.m_Materials = art.Materials;
        return obstacle;
    }
}
