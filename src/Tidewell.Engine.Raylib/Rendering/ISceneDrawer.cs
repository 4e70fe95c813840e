namespace Tidewell.Engine.Raylib;

/// <summary>One kind of thing the renderer draws (meshes, the interface, particles …) at a fixed stage of the frame.</summary>
public interface ISceneDrawer
{
    DrawStage Stage { get; }

    /// <summary>Draws this frame's share; world stages are called once per camera pass.</summary>
    void Draw(RenderContext context);

    /// <summary>
    /// Adds to the key everything this frame's share of the world picture would be drawn from, in the pass the
    /// context describes; false when that cannot be told (something moves by itself, a look of its own), so the
    /// world is drawn afresh. A drawer that does not know says false, and is always drawn.
    /// </summary>
    bool Describe(RenderContext context, ref PictureKey key) => false;

    /// <summary>Frees what the drawer uploaded; called once, before the window closes.</summary>
    void Release();
}
