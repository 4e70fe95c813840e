/*
 * Sets up a camera, a sun, a floor and five shapes, each with a material that shows a different
 * side of the lit shader: metal, glossy, dull or see-through. Add turns a mesh and its materials
 * into a root object and returns it, so the caller can attach Spin or a rotation. Only the can and
 * the box turn; Spin moves them frame by frame once the scene runs.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Desktop.Demos;

/// <summary>The primitive meshes and a close-up drink can under the lit shader, turning slowly.</summary>
public sealed class ShapesDemo : IDemo
{
    public string Name => "shapes";
    public string Description => "The primitive meshes and a large drink can, lit and turning.";

    public void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = new Vector4(0.2f, 0.22f, 0.28f, 1f);
        cameraObject.Transform.Position = new Vector3(0f, 4.4f, -6.6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0.4f));
        scene.AddRoot(cameraObject);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Color = new Vector3(1f, 0.95f, 0.88f);
        sun.Transform.EulerAngles = new Vector3(45f, 30f, 0f);
        scene.AddRoot(sun);

        var label = new Material("Label", Vector4.One) { Texture = DemoTextures.Label("Label", new Vector3(0.93f, 0.2f, 0.24f)), Glossiness = 0.55f };
        var metal = new Material("Metal", 0.74f, 0.76f, 0.8f) { Glossiness = 0.85f, RimStrength = 0.3f };
        metal.SetFloat(LitShader.c_MetallicProperty, 1f);
        // The can takes two materials, label first and metal second; swapping them would put the
        // label on the metal parts.
        var can = Add(scene, "Can", Shapes.DrinkCan(1.3f), new Vector3(0f, 0f, -0.4f), label, metal);
        can.AddComponent<Spin>();

        var plastic = new Material("Plastic", 0.3f, 0.6f, 0.95f) { Glossiness = 0.6f };
        var clay = new Material("Clay", 0.95f, 0.6f, 0.25f) { Glossiness = 0.1f };
        // The fourth number is the opacity, 0.45, and it goes together with the Transparent flag.
        var glass = new Material("Glass", 0.6f, 0.95f, 0.7f, 0.45f) { Transparent = true, Glossiness = 0.9f };
        // Half of the box's 0.6 height is 0.3, so it stands on y = 0; the negative speed turns it
        // against the can.
        Add(scene, "Box", Shapes.Box(new Vector3(0.6f)), new Vector3(-1.15f, 0.3f, 1.3f), clay).AddComponent<Spin>().m_Speed = -20f;
        Add(scene, "Cylinder", Shapes.Cylinder(0.3f, 0.7f), new Vector3(1.15f, 0.35f, 1.3f), plastic);
        Add(scene, "Sphere", Shapes.Sphere(0.35f), new Vector3(-0.4f, 0.35f, 1.5f), glass);
        Add(scene, "Quad", Shapes.Quad(0.7f, 0.7f), new Vector3(0.45f, 0.45f, 1.6f), plastic).Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
        var floor = new Material("Floor", 0.5f, 0.52f, 0.58f) { Glossiness = 0.2f };
        // The slab is 0.1 thick with its centre at -0.05, which puts its top at y = 0, where the
        // shapes stand.
        Add(scene, "Floor", Shapes.Box(new Vector3(6f, 0.1f, 4f)), new Vector3(0f, -0.05f, 0f), floor);
    }

    /// <summary>
    /// The object becomes a root without a parent, so its local position is also its place in the
    /// world.
    /// </summary>
    private static SceneObject Add(Scene scene, string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        obj.Transform.LocalPosition = position;
        scene.AddRoot(obj);
        return obj;
    }
}
