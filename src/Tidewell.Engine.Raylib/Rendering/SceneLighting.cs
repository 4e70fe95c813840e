using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>The light of a frame: one directional light and the ambient, taken from the scene's first active <see cref="Light"/>.</summary>
public readonly record struct SceneLighting(Vector3 DirectionToLight, Vector3 LightColor, Vector3 AmbientColor)
{
    /// <summary>A soft light from above and in front, for a scene without a light.</summary>
    public static SceneLighting Default { get; } = new(Vector3.Normalize(new Vector3(-0.3f, 0.8f, -0.5f)), new Vector3(0.9f), new Vector3(0.45f));

    public static SceneLighting From(Scene scene)
    {
        var light = scene.FindFirst<Light>();
        if (light == null) return Default;
        return new SceneLighting(-light.Transform.Forward, light.Color * MathF.Max(light.Intensity, 0f), light.AmbientColor);
    }
}
