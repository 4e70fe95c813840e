/*
 * Checks how nested canvas groups combine into the values that apply to an object below them, with
 * alpha multiplied and the flags joined by "and".
 */
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void EffectiveValues_MultiplyAndAndDownTheTree_UntilAGroupIgnoresItsParents()
    {
        var ui = new UIFixture();
        var outer = UIObject.Create("Outer", ui.Canvas.Transform);
        var middle = UIObject.Create("Middle", outer.Transform);
        var inner = UIObject.Create("Inner", middle.Transform);
        var leaf = UIObject.Create("Leaf", inner.Transform);
        var a = outer.AddComponent<CanvasGroup>();
        a.Alpha = 0.5f;
        a.Interactable = false;
        middle.AddComponent<CanvasGroup>().Alpha = 0.5f;

        // Inner and Leaf have no group yet, so alpha is 0.5 × 0.5 = 0.25, and Outer alone makes
        // the result non-interactable.
        CanvasGroup.GetEffective(leaf.Transform, out var alpha, out var interactable, out var blocks);
        Assert.Equal(0.25f, alpha, 4);
        Assert.False(interactable);
        Assert.True(blocks);

        var fresh = inner.AddComponent<CanvasGroup>();
        fresh.IgnoreParentGroups = true;
        fresh.Alpha = 0.8f;
        // The group on Inner cuts off both groups above it, so its own 0.8 and its default
        // interactable flag stand.
        CanvasGroup.GetEffective(leaf.Transform, out alpha, out interactable, out _);
        Assert.Equal(0.8f, alpha, 4);
        Assert.True(interactable);

        fresh.Enabled = false; // a switched-off group counts for nothing
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf.Transform), 4);
    }
}
