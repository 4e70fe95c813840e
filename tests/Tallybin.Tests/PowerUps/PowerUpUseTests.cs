/*
 * Follows a use from the press to the game's answer. A press hands the fixture the power-up and a
 * callback; true spends one from the stock, false keeps it, and until either comes the power-up is
 * pending and ignores presses. AnswerAtOnce decides whether the callback runs inside the press or
 * is held until Answer is called. The remaining cases cover single use, locked power-ups and a bar
 * started without handlers.
 */
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpUseTests
{
    /// <summary>
    /// Level 3 is the unlock level, so the starts below at counter 5 find ExtraSlot unlocked.
    /// </summary>
    private static PowerUpBarTuning ExtraSlot(bool singleUse) =>
        new() { ExtraSlot = new PowerUpBarTuning.PowerUp(UnlockLevel: 3, UnlockCount: 2, PurchaseCost: 100, PurchaseCount: 1, SingleUse: singleUse) };

    [Fact]
    public void LastStock_NotSingleUse_LeavesZeroAndTheBuyMarker_TheNextPressOffersAPurchase()
    {
        using var bar = new PowerUpBarFixture(ExtraSlot(singleUse: false));
        bar.StartLevel(5, extraSlot: 1, undo: -1);
        var extraSlot = bar.ExtraSlot;
        var button = extraSlot.m_PowerUpButton!;

        PowerUpBarFixture.Press(extraSlot);
        Assert.Equal(0, extraSlot.GetCount());
        Assert.False(extraSlot.m_IsUsed);
        Assert.False(button.m_CountText!.SceneObject.ActiveSelf);
        Assert.True(button.m_PurchaseObj!.ActiveSelf);
        // The button stays live at zero stock, since pressing it is the way to the purchase offer.
        Assert.True(PowerUpBarFixture.EngineButton(button.m_Button).Interactable);

        PowerUpBarFixture.Press(extraSlot);
        // Still one use: the second press went to the offer and never reached the use handler.
        Assert.Single(bar.Uses);
        Assert.True(extraSlot.m_PurchasePopUp!.IsActive());
    }

    [Fact]
    public void SingleUse_IsGreyedOutAndRefusesPresses_UntilTheNextLevelStart()
    {
        using var bar = new PowerUpBarFixture(ExtraSlot(singleUse: true));
        bar.StartLevel(5, extraSlot: 3, undo: -1);
        var extraSlot = bar.ExtraSlot;
        var button = extraSlot.m_PowerUpButton!;

        PowerUpBarFixture.Press(extraSlot);
        // The accepted use doesn't shake the button, so the shake seen below comes from the
        // refused second press.
        Assert.False(PowerUpBarFixture.IsShaking(extraSlot));
        PowerUpBarFixture.Press(extraSlot);
        Assert.Single(bar.Uses);
        // One use was spent, 3 − 1 = 2; the power-up is blocked by its used flag, not by a lack of
        // stock.
        Assert.Equal(2, extraSlot.GetCount());
        Assert.True(extraSlot.m_IsUsed);
        Assert.True(button.m_GreyOutObj!.ActiveSelf);
        // The greyed button still hears the press, and says no.
        Assert.True(PowerUpBarFixture.IsShaking(extraSlot));

        // A level start clears the used flag along with the grey look, and the next press counts
        // as a second use.
        bar.StartLevel(6, extraSlot: 2, undo: -1);
        Assert.False(extraSlot.m_IsUsed);
        Assert.False(button.m_GreyOutObj.ActiveSelf);
        PowerUpBarFixture.Press(extraSlot);
        Assert.Equal(2, bar.Uses.Count);
    }

    // A use asked for without the button (a revive, a key) must not reach a power-up the level has not opened.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(-1, 9)]
    public void ALockedPowerUp_RefusesAUse_EvenWithStock(int unlockLevel, int levelCounter)
    {
        // The first row has level counter 1, which is level 2 and below the unlock level of 3. The
        // second never unlocks, however high the level.
        var tuning = new PowerUpBarTuning { ExtraSlot = new PowerUpBarTuning.PowerUp(unlockLevel, UnlockCount: 2, PurchaseCost: 100, PurchaseCount: 1, SingleUse: false) };
        using var bar = new PowerUpBarFixture(tuning);
        bar.StartLevel(levelCounter, extraSlot: 2, undo: -1);
        var extraSlot = bar.ExtraSlot;

        // Called directly, because the engine button of a locked power-up is not interactable and
        // would hide a missing check in the use itself.
        extraSlot.OnClickUse();

        Assert.Empty(bar.Uses);
        Assert.False(extraSlot.m_PendingUseResult);
        Assert.Equal(2, extraSlot.GetCount());
        // The refusal comes before the hint opens, so no description panel is left on the screen.
        Assert.False(extraSlot.m_DescriptionPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PressesWhileAUseIsPending_AreIgnored_AndALateSecondAnswerSpendsNothing()
    {
        using var bar = new PowerUpBarFixture(ExtraSlot(singleUse: false)) { AnswerAtOnce = null };
        bar.StartLevel(5, extraSlot: 3, undo: -1);
        var extraSlot = bar.ExtraSlot;

        PowerUpBarFixture.Press(extraSlot);
        PowerUpBarFixture.Press(extraSlot);
        Assert.Single(bar.Uses);
        Assert.True(extraSlot.m_PendingUseResult);
        // The description hint is open for as long as the use waits for its answer.
        Assert.True(extraSlot.m_DescriptionPanel!.IsActive());

        // Kept before Answer is called, because Answer takes the callback out of the list.
        var done = bar.HeldAnswers[0];
        bar.Answer(true);
        done(true);
        Assert.False(extraSlot.m_PendingUseResult);
        // The first answer took the stock from 3 to 2; the repeated one must not take it to 1.
        Assert.Equal(2, extraSlot.GetCount());
        Assert.Equal("2", extraSlot.m_PowerUpButton!.m_CountText!.Text);

        PowerUpBarFixture.Press(extraSlot);
        Assert.Equal(2, bar.Uses.Count);
    }

    [Fact]
    public void UseAnsweredFalse_KeepsTheStock_ClearsPending_AndTheHintFadesAway()
    {
        using var bar = new PowerUpBarFixture(ExtraSlot(singleUse: true)) { AnswerAtOnce = null };
        bar.StartLevel(5, extraSlot: 2, undo: -1);
        var extraSlot = bar.ExtraSlot;

        PowerUpBarFixture.Press(extraSlot);
        // Lets the hint fade in completely, so that the half-second fade-out below starts from
        // full alpha.
        bar.StepSeconds(0.6f);
        bar.Answer(false);
        Assert.Equal(2, extraSlot.GetCount());
        Assert.False(extraSlot.m_PendingUseResult);
        // Even with single use on, a refused use does not count as used, so the press at the end
        // gets through.
        Assert.False(extraSlot.m_IsUsed);
        bar.StepSeconds(0.45f);
        // On at 0.45 s and off at 0.55 s, either side of the half-second fade.
        Assert.True(extraSlot.m_DescriptionPanel!.IsActive());
        bar.StepSeconds(0.1f);
        Assert.False(extraSlot.m_DescriptionPanel.IsActive());

        PowerUpBarFixture.Press(extraSlot);
        Assert.Equal(2, bar.Uses.Count);
    }

    [Fact]
    public void UnansweredUse_StaysPendingUntilTheNextLevelStart()
    {
        using var bar = new PowerUpBarFixture() { AnswerAtOnce = null };
        bar.StartLevel(5, extraSlot: 2, undo: 2);
        PowerUpBarFixture.Press(bar.Undo);
        bar.StepSeconds(2f);
        PowerUpBarFixture.Press(bar.Undo);
        // Pending has no timeout: two seconds later the press is still ignored.
        Assert.Single(bar.Uses);

        // The same level and stock again, so only the start itself can have cleared the pending
        // state.
        bar.StartLevel(5, extraSlot: 2, undo: 2);
        Assert.False(bar.Undo.m_PendingUseResult);
        PowerUpBarFixture.Press(bar.Undo);
        Assert.Equal(2, bar.Uses.Count);
    }

    /// <summary>
    /// When the answer comes at once, the callback runs before the press has returned, so the
    /// return to full size must not be overridden by the sinking that belongs to the same press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ButtonSinksWhilePending_AndComesBackWithTheAnswer_EvenAnAnswerGivenAtOnce(bool atOnce)
    {
        using var bar = new PowerUpBarFixture() { AnswerAtOnce = atOnce ? true : null };
        bar.StartLevel(5, extraSlot: 2, undo: -1);
        var button = bar.ExtraSlot.m_PowerUpButton!;

        PowerUpBarFixture.Press(bar.ExtraSlot);
        bar.StepSeconds(0.2f);
        // After 0.2 s an answered button is back at scale 1, while a pending one rests at the
        // pressed scale.
        Assert.Equal(atOnce ? 1f : PowerUpButton.c_PressedScale, button.Transform.LocalScale.X, 3);
        if (atOnce) return;
        bar.Answer(true);
        bar.StepSeconds(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void PressWithoutHandlers_SpendsNothingAndDoesNotFail_ABuyStillSetsTheStock()
    {
        // Undo is free here, so the buy can go through although there is no balance callback to
        // ask.
        var tuning = new PowerUpBarTuning { Undo = new PowerUpBarTuning.PowerUp(2, 3, PurchaseCost: 0, PurchaseCount: 3, SingleUse: false) };
        using var bar = new PowerUpBarFixture(tuning);
        // The very first start: the bar is prepared before the game has handed over its handlers.
        bar.Bar.Initialize(new[] { new PowerUpData(PowerUpType.ExtraSlot, 2), new PowerUpData(PowerUpType.Undo, 0) }, 5, null!, null!, null!);

        PowerUpBarFixture.Press(bar.ExtraSlot);
        Assert.Equal(2, bar.ExtraSlot.GetCount());
        Assert.False(bar.ExtraSlot.m_PendingUseResult);
        PowerUpBarFixture.Press(bar.ExtraSlot);
        // Checked after a second press as well: with nobody to answer, a pending flag left set
        // would block the power-up for the rest of the level.
        Assert.False(bar.ExtraSlot.m_PendingUseResult);

        PowerUpBarFixture.Press(bar.Undo);
        Assert.True(bar.Undo.m_PurchasePopUp!.IsActive());
        PowerUpBarFixture.Press(bar.Undo.m_PurchasePopUp.m_Button);
        // The stock rises from 0 to the purchase count of 3 without a purchase handler.
        Assert.Equal(3, bar.Undo.GetCount());
        bar.StepSeconds(1f);
        // The fixture clears the log history when it is built, so an error found here was logged
        // during this test.
        Assert.DoesNotContain(Log.History, line => line.StartsWith("[error]", StringComparison.Ordinal));
    }
}
