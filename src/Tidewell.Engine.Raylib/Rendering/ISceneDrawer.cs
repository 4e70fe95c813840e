namespace Tidewell.Engine.Raylib;

/// <summary>One kind of thing the renderer draws (meshes, the interface, particles …) at a fixed stage of the frame.</summary>
public interface ISceneDrawer
{
    DrawStage Stage { get; }

    /// <summary>Draws this frame's share; world stages are called once per camera pass.</summary>
    void Draw(RenderContext context);

    /// <summary>Frees what the drawer uploaded; called once, before the window closes.</summary>
    void Release();
}
