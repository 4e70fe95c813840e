using System.Numerics;

namespace Tidewell.Engine.Rendering;

public enum LightType
{
    Directional,
}

/// <summary>A directional light shining along its transform's forward, plus the scene's ambient light.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Vector3 Color = new(1f, 0.97f, 0.92f);
    public float Intensity = 1f;
    public Vector3 AmbientColor = new(0.42f, 0.45f, 0.52f);
}
