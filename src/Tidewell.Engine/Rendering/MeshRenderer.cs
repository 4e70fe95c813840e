namespace Tidewell.Engine.Rendering;

/// <summary>Draws a mesh with one material per submesh (the last material repeats when there are fewer).</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = Array.Empty<Material>();
    public bool CastShadows = true;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    public Material? MaterialFor(int submesh) =>
        Materials.Length == 0 ? null : Materials[Math.Min(submesh, Materials.Length - 1)];
}
