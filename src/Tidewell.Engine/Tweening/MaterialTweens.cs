using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tweening;

/// <summary>Tweens of a material's colour and named properties; each has the material as its target.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the base colour (RGBA).</summary>
    public static Vector4Tween TweenColor(this Material material, Vector4 end, float duration) =>
        Tween.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);

    /// <summary>Tweens the base colour's alpha alone.</summary>
    public static FloatTween TweenFade(this Material material, float endAlpha, float duration) =>
        Tween.ToAlpha(() => material.Color, c => material.Color = c, endAlpha, duration).SetTarget(material);

    /// <summary>Tweens a named colour property.</summary>
    public static Vector4Tween TweenColor(this Material material, string property, Vector4 end, float duration) =>
        Tween.To(() => material.GetColor(property), c => material.SetColor(property, c), end, duration).SetTarget(material);

    /// <summary>Tweens a named float property (a dissolve's coverage, a glow's strength).</summary>
    public static FloatTween TweenFloat(this Material material, string property, float end, float duration) =>
        Tween.To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration).SetTarget(material);
}
