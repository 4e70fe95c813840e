using Tidewell.Engine.Graphics;
using EngineMesh = Tidewell.Engine.Rendering.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>Which of a mesh's versions the quality in use draws.</summary>
public static class MeshDetail
{
    public static EngineMesh For(EngineMesh mesh) =>
        CurrentGraphics.Quality == GraphicsQuality.Low && mesh.LowDetail is { } low && low.SubmeshCount == mesh.SubmeshCount ? low : mesh;
}
