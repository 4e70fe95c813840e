using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Art.Interface;

/// <summary>The reward coin that flies to the counter: a thick gold disc facing the camera, slightly tilted so it reads as a coin.</summary>
public static class CoinArt
{
    private static readonly Lazy<Mesh> s_Mesh = new(() => Tidewell.Engine.Rendering.Shapes.Shapes.Cylinder(0.32f, 0.07f, 36));
    private static readonly Lazy<Material> s_Gold = new(() =>
    {
        var gold = new Material("Coin Gold", new Vector4(1f, 0.76f, 0.16f, 1f)) { Glossiness = 0.85f, RimStrength = 0.45f };
        gold.SetFloat("Metallic", 0.55f);
        return gold;
    });

    public static Mesh Mesh => s_Mesh.Value;
    public static Material Gold => s_Gold.Value;

    /// <summary>A coin template (not in a scene): a root with no rotation and the disc on a tilted child.</summary>
    public static SceneObject Template(string name = "Coin")
    {
        var root = new SceneObject(name);
        var face = new SceneObject("Face");
        face.Transform.SetParent(root.Transform, false);
        face.Transform.LocalEulerAngles = new Vector3(70f, 0f, 18f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Materials = new[] { Gold };
        renderer.CastShadows = false;
        return root;
    }
}
