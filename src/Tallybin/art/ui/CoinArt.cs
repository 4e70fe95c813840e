using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;
using Tidewell.Engine.UI;

namespace Tallybin.Art.Interface;

/// <summary>
/// The reward coin that flies to the counter: a thick gold disc with a bevelled rim and the counter's own coin
/// picture on both faces, tilted a little so it reads as a coin from the front.
/// </summary>
public static class CoinArt
{
    public const int c_RimSubmesh = 0;
    public const int c_FaceSubmesh = 1;

    private const float c_Radius = 0.32f;
    private const float c_Thickness = 0.08f;

    private static readonly Lazy<Mesh> s_Mesh = new(BuildMesh);
    private static readonly Lazy<Material[]> s_Materials = new(() =>
    {
        var rim = new Material("Coin Rim", new Vector4(0.95f, 0.62f, 0.08f, 1f)) { Glossiness = 0.85f, RimStrength = 0.4f };
        rim.SetFloat("Metallic", 0.5f);
        var face = new Material("Coin Face", Vector4.One) { Texture = SpriteLibrary.Default.Get("Coin").Texture, Glossiness = 0.8f, RimStrength = 0.3f };
        return new[] { rim, face };
    });

    public static Mesh Mesh => s_Mesh.Value;

    /// <summary>The rim's and the faces' materials, shared: swap the array, never edit it.</summary>
    public static Material[] Materials => s_Materials.Value;

    /// <summary>A coin template (not in a scene): a root with no rotation and the disc on a tilted child.</summary>
    public static SceneObject Template(string name = "Coin", float scale = 0.5f)
    {
        var root = new SceneObject(name);
        root.Transform.LocalScale = new Vector3(scale);
        var face = new SceneObject("Face");
        face.Transform.SetParent(root.Transform, false);
        // The top face turned towards the camera, leaning back and a little aside.
        face.Transform.LocalEulerAngles = new Vector3(-62f, 0f, 16f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Materials = Materials;
        renderer.CastShadows = false;
        return root;
    }

    private static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        var bottom = new Vector3(0f, -c_Thickness * 0.5f, 0f);
        builder.Submesh = c_RimSubmesh;
        Span<Vector2> rim = stackalloc Vector2[]
        {
            new(c_Radius * 0.9f, 0f), new(c_Radius, c_Thickness * 0.3f), new(c_Radius, c_Thickness * 0.7f), new(c_Radius * 0.9f, c_Thickness),
        };
        builder.AddLathe(bottom, rim, 40);
        builder.Submesh = c_FaceSubmesh;
        builder.AddDisc(bottom + new Vector3(0f, c_Thickness, 0f), c_Radius * 0.9f, 40, facingUp: true);
        builder.AddDisc(bottom, c_Radius * 0.9f, 40, facingUp: false);
        return builder.Build("Coin");
    }
}
