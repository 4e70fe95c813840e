/*
 * Checks WorldPictureKey.Of, which sums up what the camera sees as a number, or as null when the
 * picture cannot be kept. Each test takes a key with KeyNow, changes one thing in a small scene of
 * a camera and a can, and takes another to compare. The fixture is built afresh for each test and
 * theory row, but CurrentGraphics is static and shared, so it is reset before and after.
 */
using System.Numerics;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Rendering.Shapes;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib.Tests.Rendering;

/// <summary>The still world's picture is shown again only while its key stays: every change a player could see must move it.</summary>
public sealed class WorldPictureKeyTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly Camera m_Camera;
    private readonly MeshRenderer m_Can;
    private readonly Material m_Metal = new("Metal", 0.8f, 0.8f, 0.8f);
    private readonly ISceneDrawer[] m_Drawers =
    {
        new RenderTargetDrawer(), new MeshDrawer(transparent: false), new OutlineDrawer(), new MeshDrawer(transparent: true),
        new ParticleDrawer(), new LineDrawer(), new WorldTextDrawer(),
    };

    public WorldPictureKeyTests()
    {
        // The "Low quality" case overrides this static setting, and a leftover from another test
        // would change the keys here.
        CurrentGraphics.Reset();
        m_Camera = m_Host.Scene.CreateObject("Camera").AddComponent<Camera>();
        m_Camera.Transform.Position = new Vector3(0f, 10f, -10f);
        m_Camera.Transform.LookAt(Vector3.Zero);
        m_Can = m_Host.Scene.CreateObject("Can").AddComponent<MeshRenderer>();
        m_Can.Mesh = Shapes.Cylinder(0.3f, 1f, 12);
        m_Can.Material = m_Metal;
    }

    public void Dispose() => CurrentGraphics.Reset();

    [Fact]
    public void TheKey_Stays_WhileNothingChanges_AndForAMaterialSwappedForItsLikeness()
    {
        var before = KeyNow();
        Assert.NotNull(before);
        m_Host.Step(3);
        Assert.Equal(before, KeyNow());
        // The clone is another object with the same contents, so the key must come from what a
        // material holds and not from which instance it is.
        m_Can.Material = m_Metal.Clone();
        Assert.Equal(before, KeyNow());
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below, letter for letter. A name
    /// without a case would change nothing, and its row would fail.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "the can moves", "the can turns", "the material's colour", "a texture given", "the texture repainted", "the mesh edited",
        "the camera moves", "the can hidden", "a second can", "an outline", "the outline's colour", "world text", "the text changed", "Low quality",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheKey_Moves_WithEveryChangeOnScreen(string change)
    {
        var texture = new Texture("Label", 2, 2);
        var outline = m_Can.SceneObject.AddComponent<Outline>();
        // The outline and the text object exist before the first key is taken, with no width and
        // no text set. The cases then measure the visible change and not the arrival of a
        // component.
        outline.OutlineWidth = 0f;
        var text = m_Host.Scene.CreateObject("Price").AddComponent<WorldText>();
        // Some changes only show on something already visible: a repaint needs the texture on the
        // can, a new outline colour needs an outline with width. These lines prepare that state so
        // that it is part of the first key.
        if (change == "the texture repainted") m_Metal.Texture = texture;
        if (change is "the text changed") text.Text = "3";
        if (change == "the outline's colour") outline.OutlineWidth = 4f;
        var before = KeyNow();

        switch (change)
        {
            case "the can moves": m_Can.Transform.Position += new Vector3(0.01f, 0f, 0f); break;
            case "the can turns": m_Can.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0f, 0f); break;
            case "the material's colour": m_Metal.Color = new Vector4(1f, 0f, 0f, 1f); break;
            case "a texture given": m_Metal.Texture = texture; break;
            // The pixel is written in place and the material keeps the same texture object, so
            // MarkChanged is what announces the edit. The mesh case below works the same way.
            case "the texture repainted": texture.SetPixel(0, 0, 255, 0, 0, 255); texture.MarkChanged(); break;
            case "the mesh edited": m_Can.Mesh!.Vertices[0] += Vector3.UnitY * 0.01f; m_Can.Mesh.MarkChanged(); break;
            case "the camera moves": m_Camera.Transform.Position += new Vector3(0f, 0.01f, 0f); break;
            case "the can hidden": m_Can.SceneObject.SetActive(false); break;
            case "a second can":
                var second = m_Host.Scene.CreateObject("Can 2").AddComponent<MeshRenderer>();
                second.Mesh = m_Can.Mesh;
                second.Material = m_Metal;
                break;
            case "an outline": outline.OutlineWidth = 4f; break;
            case "the outline's colour": outline.OutlineColor = new Vector4(1f, 1f, 0f, 1f); break;
            case "world text": text.Text = "5"; break;
            case "the text changed": text.Text = "2"; break;
            // Nothing in the scene changes here, so the key must take in the quality setting
            // itself.
            case "Low quality": CurrentGraphics.Override(GraphicsQuality.Low); break;
        }

        Assert.NotEqual(before, KeyNow());
    }

    [Fact]
    public void SomethingOutOfView_ChangesNothing()
    {
        var away = m_Host.Scene.CreateObject("Behind").AddComponent<MeshRenderer>();
        away.Mesh = m_Can.Mesh;
        away.Material = m_Metal;
        // The camera stands at z -10 and looks towards the origin, so z -30 is behind its back.
        away.Transform.Position = new Vector3(0f, 10f, -30f);
        var before = KeyNow();
        away.Transform.Position += Vector3.UnitX;
        Assert.Equal(before, KeyNow());
    }

    [Fact]
    public void WhatMovesByItself_HasNoKey()
    {
        Assert.NotNull(KeyNow());
        var burst = m_Host.Scene.CreateObject("Burst").AddComponent<ParticleEffect>();
        burst.Burst(5);
        Assert.Null(KeyNow());
        // Hiding the burst brings the key back: only what is active in the scene can withhold it.
        burst.SceneObject.SetActive(false);
        Assert.NotNull(KeyNow());

        // The can does not move, but a material with its own shader may draw differently from
        // frame to frame, so the key is withheld.
        m_Metal.Shader = new ShaderProgram("Wobble", "void main() {}", "void main() {}", Array.Empty<string>(), Array.Empty<string>());
        Assert.Null(KeyNow());
    }

    /// <summary>
    /// Builds a new context on each call, so that camera moves since the last key are picked up.
    /// Size, viewport and lighting are the same each time and cannot cause a difference. The
    /// context's constructor argument is null, so nothing on the way to the key may depend on it.
    /// </summary>
    private ulong? KeyNow()
    {
        var context = new RenderContext(null!)
        {
            Scene = m_Host.Scene,
            Camera = m_Camera,
            View = m_Camera.ViewMatrix,
            Projection = m_Camera.ProjectionMatrix,
            CameraPosition = m_Camera.Transform.Position,
            Width = 540,
            Height = 960,
            Viewport = PixelRect.Full(540, 960),
            Lighting = SceneLighting.Default,
        };
        return WorldPictureKey.Of(context, m_Drawers, m_Camera, m_Camera.BackgroundColor);
    }
}
