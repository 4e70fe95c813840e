/*
 * Puts together a room, a shelf and a row of cans from code-made meshes and textures. Room and
 * shelf are parent objects filled through AddMesh and AddBox, while cans and shadows are separate
 * roots. All parts share one set of coordinates: the top of the board is y = 0, the floor is y =
 * -1.01 and the wall stands at z = 1.12, so a change to one of these numbers must be carried
 * through CreateRoom, CreateShelf and AddCans. After Build, only the CanHop components move
 * anything.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The engine core on show: a wooden shelf with a row of bright drink cans seen from above and in
/// front, under a warm light; the cans hop one after the other.
/// </summary>
public sealed class ShelfDemo : IDemo
{
    /// <summary>
    /// Sets the width of the shelf, the centring of the row and the hop timing, so changing it
    /// keeps these three in step.
    /// </summary>
    private const int c_CanCount = 8;
    private const float c_CanSpacing = 0.92f;
    private const float c_HopStagger = 0.28f;

    private static readonly Vector3[] s_LabelColors =
    {
        new(0.93f, 0.2f, 0.24f), new(1f, 0.55f, 0.1f), new(1f, 0.82f, 0.16f), new(0.32f, 0.78f, 0.28f),
        new(0.08f, 0.72f, 0.74f), new(0.2f, 0.46f, 0.95f), new(0.58f, 0.34f, 0.9f), new(1f, 0.42f, 0.68f),
    };

    /// <summary>
    /// Taken from the registry's constant, so the default name and this demo cannot drift apart.
    /// </summary>
    public string Name => DemoRegistry.c_DefaultDemo;
    public string Description => "A wooden shelf with a row of drink cans that hop one after the other.";

    public void Build(Scene scene)
    {
        scene.AddRoot(DemoStage.Camera(new Vector3(0f, 12.2f, -14.4f), new Vector3(0f, 0.8f, 0.2f), 42f));
        scene.AddRoot(DemoStage.Sun(new Vector3(48f, 28f, 0f), new Vector3(1f, 0.92f, 0.8f), new Vector3(0.56f, 0.6f, 0.7f), 1.05f));
        scene.AddRoot(CreateRoom());
        scene.AddRoot(CreateShelf());
        AddCans(scene);
    }



    private static SceneObject CreateShelf()
    {
        var shelf = new SceneObject("Shelf");
        // The three wood materials share this texture and differ only in their tint.
        var woodTexture = DemoTextures.Wood("Wood", new Vector3(0.86f, 0.6f, 0.36f));
        var board = WoodMaterial("Board", woodTexture, new Vector4(1f, 1f, 1f, 1f));
        var frame = WoodMaterial("Frame", woodTexture, new Vector4(0.84f, 0.72f, 0.64f, 1f));
        var panel = WoodMaterial("Back Panel", woodTexture, new Vector4(0.7f, 0.58f, 0.52f, 1f));

        // 8 × 0.92 + 0.16 = 7.52, the inner width between the posts.
        const float c_Width = c_CanCount * c_CanSpacing + 0.16f;
        const float c_PostWidth = 0.2f;
        const float c_PanelHeight = 2.6f;
        // Centre -0.12 and height 0.24 put the top of the board at y = 0, where the cans stand.
        AddBox(shelf, "Board", board, new Vector3(0f, -0.12f, 0.15f), new Vector3(c_Width, 0.24f, 1.7f));
        // Reaches from -0.24 to 0.08, so its edge rises 0.08 above the board.
        AddBox(shelf, "Board Lip", frame, new Vector3(0f, -0.08f, -0.72f), new Vector3(c_Width, 0.32f, 0.1f));
        // The back of the panel lies at 1.05 + 0.07 = 1.12, flush with the wall made in
        // CreateRoom.
        AddBox(shelf, "Back Panel", panel, new Vector3(0f, c_PanelHeight * 0.5f - 0.24f, 1.05f), new Vector3(c_Width, c_PanelHeight, 0.14f));
        AddBox(shelf, "Panel Cap", frame, new Vector3(0f, c_PanelHeight - 0.2f, 1.0f), new Vector3(c_Width + c_PostWidth * 2f, 0.12f, 0.3f));
        // Two post widths are added so that it also runs under the posts: 7.52 + 0.4 = 7.92. Its
        // underside is at -0.62 - 0.39 = -1.01, on the floor.
        AddBox(shelf, "Plinth", frame, new Vector3(0f, -0.62f, 0.2f), new Vector3(c_Width + c_PostWidth * 2f, 0.78f, 1.8f));
        // 2.6 + 0.75 = 3.35. From the floor at -1.01 the posts end at 2.34, just where the
        // underside of the cap begins.
        var postHeight = c_PanelHeight + 0.75f;
        // Runs twice, with side -1 and then 1. The post centres are at ±(7.52 + 0.2) / 2 = ±3.86,
        // so their inner faces meet the ends of the board at ±3.76.
        for (var side = -1; side <= 1; side += 2)
        {
            var center = new Vector3(side * (c_Width + c_PostWidth) * 0.5f, postHeight * 0.5f - 1.01f, 0.2f);
            AddBox(shelf, side < 0 ? "Left Post" : "Right Post", frame, center, new Vector3(c_PostWidth, postHeight, 1.8f));
        }
        return shelf;
    }

    // A wall behind the shelf and a tiled floor in front, so the tall screen shows a shop rather than sky.
    private static SceneObject CreateRoom()
    {
        var room = new SceneObject("Room");
        var wall = new Material("Wall", Vector4.One)
        {
            Texture = DemoTextures.Stripes("Wallpaper", new Vector3(0.99f, 0.86f, 0.74f), new Vector3(0.96f, 0.8f, 0.68f)),
            Glossiness = 0.05f,
            RimStrength = 0f,
        };
        var floor = new Material("Floor", Vector4.One)
        {
            Texture = DemoTextures.Checker("Floor Tiles", new Vector3(0.93f, 0.91f, 0.88f), new Vector3(0.7f, 0.84f, 0.86f)),
            Glossiness = 0.4f,
            RimStrength = 0f,
        };
        var builder = new MeshBuilder();
        // The normal points to -Z, toward the camera. The texture coordinates reach 20 over 40
        // units and 12.5 over about 25, one repeat for 2 units both ways, so the pattern is not
        // stretched.
        builder.AddQuad(new Vector3(-20f, -1.01f, 1.12f), new Vector3(-20f, 24f, 1.12f), new Vector3(20f, 24f, 1.12f), new Vector3(20f, -1.01f, 1.12f),
            -Vector3.UnitZ, Vector2.Zero, new Vector2(20f, 12.5f));
        AddMesh(room, "Wall", builder.Build("Wall"), wall);
        // A fresh builder keeps the wall's quad out of the floor mesh, which has its own material.
        builder = new MeshBuilder();
        // Ends at z = 1.12, where the wall begins. 32 repeats over 40 units and 33 over 41.12 make
        // each about 1.25 units, so the tiles stay nearly square.
        builder.AddQuad(new Vector3(-20f, -1.01f, -40f), new Vector3(-20f, -1.01f, 1.12f), new Vector3(20f, -1.01f, 1.12f), new Vector3(20f, -1.01f, -40f),
            Vector3.UnitY, Vector2.Zero, new Vector2(32f, 33f));
        AddMesh(room, "Floor", builder.Build("Floor"), floor);
        return room;
    }

    private static void AddCans(Scene scene)
    {
        // The meshes, the metal and the shadow material are made once and shared by all the cans;
        // only the label is made for each.
        var can = Shapes.DrinkCan();
        var spot = Shapes.Quad(0.98f, 0.98f);
        var metal = new Material("Can Metal", 0.74f, 0.76f, 0.8f) { Glossiness = 0.85f, RimStrength = 0.3f };
        metal.SetFloat(LitShader.c_MetallicProperty, 1f);
        var shadow = new Material("Contact Shadow", 0.12f, 0.06f, 0.02f, 0.5f)
        {
            Texture = DemoTextures.SoftSpot("Soft Spot"),
            Transparent = true,
            Unlit = true,
        };

        for (var i = 0; i < c_CanCount; i++)
        {
            // The remainder lets the colours start over if there are ever more cans than colours.
            var color = s_LabelColors[i % s_LabelColors.Length];
            var label = new Material($"Label {i}", Vector4.One)
            {
                Texture = DemoTextures.Label($"Label {i}", color),
                Glossiness = 0.55f,
                RimStrength = 0.22f,
            };
            // Centres the row on x = 0: can 0 stands at -3.5 × 0.92 = -3.22 and can 7 at 3.22.
            var x = (i - (c_CanCount - 1) * 0.5f) * c_CanSpacing;

            var shadowObject = new SceneObject($"Can Shadow {i}");
            shadowObject.AddComponent<MeshRenderer>().Mesh = spot;
            shadowObject.GetComponent<MeshRenderer>()!.Material = shadow;
            // Lifted 0.004 off the board, as two surfaces at the same height would flicker.
            shadowObject.Transform.LocalPosition = new Vector3(x, 0.004f, 0f);
            shadowObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            // A root of its own and not a child of the can, so moving the can does not carry the
            // shadow up with it.
            scene.AddRoot(shadowObject);

            var canObject = new SceneObject($"Can {i}");
            var renderer = canObject.AddComponent<MeshRenderer>();
            renderer.Mesh = can;
            renderer.Materials = new[] { label, metal };
            canObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // A slight turn each, as cans stood by hand would be.
            canObject.Transform.LocalEulerAngles = new Vector3(0f, (i % 3 - 1) * 9f, 0f);
            var hop = canObject.AddComponent<CanHop>();
            // Can 0 waits 0.4 seconds, can 7 waits 0.4 + 7 × 0.28 = 2.36.
            hop.m_Delay = 0.4f + i * c_HopStagger;
            // 8 × 0.28 + 0.6 = 2.84 for each can; the value has to be the same for all, or the
            // wave would fall out of order.
            hop.m_Interval = c_CanCount * c_HopStagger + 0.6f;
            hop.m_Shadow = shadowObject.Transform;
            scene.AddRoot(canObject);
        }
    }

    private static Material WoodMaterial(string name, Texture texture, Vector4 tint) =>
        new(name, tint) { Texture = texture, Glossiness = 0.18f, RimStrength = 0.12f };

    private static void AddBox(SceneObject parent, string name, Material material, Vector3 center, Vector3 size) =>
        AddMesh(parent, name, Shapes.Box(size), material).Transform.LocalPosition = center;

    private static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
