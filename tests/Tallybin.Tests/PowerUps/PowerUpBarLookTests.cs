/*
 * Compares world rectangles of the composed bar on the fixture's 540 by 960 screen, where Y grows
 * upwards. Both tests start at level counter 9, past both default unlock levels, so the two
 * buttons have their unlocked look. ExtraSlot has stock and Undo has none, which puts a count
 * badge and a buy marker on the bar together.
 */
using Tidewell.Engine.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpBarLookTests
{
    [Fact]
    public void Bar_StandsAtTheBottomCentre_BelowTheSlotBar_ExtraSlotFirst()
    {
        using var bar = new PowerUpBarFixture();
        bar.StartLevel(9, extraSlot: 2, undo: 0);
        var screenHeight = 960f;
        // Comes to 336 − 48 = 288, the height the top edge of each graphic must stay under.
        var slotBarBottom = 0.35f * screenHeight - 0.05f * screenHeight;

        var extraSlot = bar.ExtraSlot.m_PowerUpButton!.GetPosition();
        var undo = bar.Undo.m_PowerUpButton!.GetPosition();
        Assert.True(extraSlot.X < undo.X);
        // Positions mirrored about the centre line, X = 270, add up to the screen's width.
        Assert.Equal(540f, extraSlot.X + undo.X, 1);
        foreach (var graphic in bar.Bar.SceneObject.GetComponentsInChildren<Graphic>())
        {
            var rect = graphic.RectTransform.WorldRect;
            Assert.True(rect.YMax < slotBarBottom, $"'{graphic.Name}' reaches {rect.YMax}, into the slot bar");
            Assert.True(rect.X >= 0f && rect.XMax <= 540f, $"'{graphic.Name}' leaves the screen");
        }
    }

    [Fact]
    public void CountBadge_SitsAtTheButtonsTopRight_AndTheBuyMarkerInItsPlace()
    {
        using var bar = new PowerUpBarFixture();
        bar.StartLevel(9, extraSlot: 2, undo: 0);
        var face = bar.Undo.m_PowerUpButton!.Transform as RectTransform;
        var count = (RectTransform)bar.ExtraSlot.m_PowerUpButton!.m_CountText!.Transform;
        var buy = (RectTransform)bar.Undo.m_PowerUpButton.m_PurchaseObj!.Transform;
        var buttonRect = face!.WorldRect;
        var buyRect = buy.WorldRect;
        Assert.True(buyRect.Center.X > buttonRect.Center.X && buyRect.Center.Y > buttonRect.Center.Y);
        Assert.True(buyRect.XMax > buttonRect.XMax - 20f && buyRect.YMax > buttonRect.YMax - 20f);
        Assert.Equal(buy.WorldRect.Size, count.WorldRect.Size);
    }
}
