using System.Numerics;
using Tidewell.Engine.Tweening;

/// <summary>The curves the item templates are authored with: how cans fly, land, wiggle, shake and merge.</summary>
public static class ItemCurves
{
    /// <summary>A flight that leaves briskly and settles softly.</summary>
    public static Curve Flight { get; } = Curve.FromPoints(new Vector2(0f, 0f), new Vector2(0.35f, 0.52f), new Vector2(0.75f, 0.93f), new Vector2(1f, 1f));

    /// <summary>A short move that eases in and out.</summary>
    public static Curve Settle { get; } = Curve.EaseInOut;

    /// <summary>The landing wiggle: over to one side, back past the middle, and dying out.</summary>
    public static Curve Wiggle { get; } = Curve.DampedSwing(3);

    /// <summary>A refusal shake: to one side, to the other, a smaller one, and back to rest.</summary>
    public static Curve Shake { get; } = Curve.FromPoints(
        new Vector2(0f, 0f), new Vector2(0.15f, 1f), new Vector2(0.4f, -0.8f), new Vector2(0.65f, 0.45f), new Vector2(0.85f, -0.2f), new Vector2(1f, 0f));

    /// <summary>The merge hop: quick off the slot, floating at the top.</summary>
    public static Curve MergeJump { get; } = Curve.FromPoints(new Vector2(0f, 0f), new Vector2(0.4f, 0.8f), new Vector2(1f, 1f));

    /// <summary>The merge shrink: slow at first, then gone.</summary>
    public static Curve MergeShrink { get; } = Curve.FromPoints(new Vector2(0f, 0f), new Vector2(0.5f, 0.2f), new Vector2(1f, 1f));

    /// <summary>The cloth falling open.</summary>
    public static Curve ClothOpen { get; } = Curve.FromPoints(new Vector2(0f, 0f), new Vector2(0.3f, 0.62f), new Vector2(1f, 1f));

    /// <summary>The cloth gathering up again.</summary>
    public static Curve ClothClose { get; } = Curve.EaseInOut;
}
