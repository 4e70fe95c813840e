/*
 * Checks when a power-up is locked, when its unlock pop-up opens and what claiming the gift does.
 * The level counter is 0-based while unlock levels are compared with the number shown to the
 * player, so counter 4 is level 5. A saved count of −1 means the power-up was never unlocked,
 * whereas zero or more means it was.
 */
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpUnlockTests
{
    /// <summary>
    /// Sets Undo only; ExtraSlot keeps its default tuning.
    /// </summary>
    private static PowerUpBarTuning UndoAtLevel(int unlockLevel) =>
        new() { Undo = new PowerUpBarTuning.PowerUp(unlockLevel, UnlockCount: 3, PurchaseCost: 100, PurchaseCount: 3, SingleUse: false) };

    /// <summary>
    /// With unlock level 5, counter 3 is level 4 and still locked. Counter 4 is level 5 and opens
    /// the pop-up, unless a saved count of 2 shows the gift was already claimed. At counter 5 the
    /// power-up is unlocked, but the moment for the pop-up has passed.
    /// </summary>
    [Theory]
    // level counter (0-based), saved count → locked look, unlock pop-up open
    [InlineData(3, -1, true, false)]
    [InlineData(4, -1, false, true)]
    [InlineData(5, -1, false, false)]
    [InlineData(4, 2, false, false)]
    public void UnlockLevel5_PopUpOpensOnlyAtTheLevelShownAs5_WhileNeverUnlocked(int levelCounter, int count, bool locked, bool popUp)
    {
        using var bar = new PowerUpBarFixture(UndoAtLevel(5));
        bar.StartLevel(levelCounter, extraSlot: -1, undo: count);
        var button = bar.Undo.m_PowerUpButton!;

        Assert.Equal(locked, button.m_LockedObj!.ActiveSelf);
        Assert.Equal(!locked, button.m_UnlockedObj!.ActiveSelf);
        Assert.Equal(!locked, button.m_CountObj!.ActiveSelf);
        Assert.Equal(!locked, PowerUpBarFixture.EngineButton(button.m_Button).Interactable);
        Assert.Equal("Lv 5", button.m_LockedText!.Text);
        Assert.Equal(popUp, bar.Undo.m_UnlockPopUp!.IsActive());
    }

    [Fact]
    public void LockedPowerUp_IgnoresPressesAndStaysLockedWhenMarkedUsed()
    {
        using var bar = new PowerUpBarFixture(UndoAtLevel(5));
        // A stock of 2 does not open the power-up: level 4 is still below 5.
        bar.StartLevel(3, extraSlot: -1, undo: 2);
        PowerUpBarFixture.Press(bar.Undo);
        bar.Undo.SetUsed(true);

        Assert.Empty(bar.Uses);
        Assert.False(bar.Undo.m_PurchasePopUp!.IsActive());
        Assert.True(bar.Undo.m_PowerUpButton!.m_LockedObj!.ActiveSelf);
        // Being marked used must not swap the locked look for the greyed-out one.
        Assert.False(bar.Undo.m_PowerUpButton.m_GreyOutObj!.ActiveSelf);
        Assert.False(bar.Undo.m_PowerUpButton.m_UnlockedObj!.ActiveSelf);
    }

    [Fact]
    public void NeverUnlocking_ShowsTheLockedLookWithoutALevel()
    {
        using var bar = new PowerUpBarFixture(UndoAtLevel(-1));
        // Level 100 would be past any ordinary unlock level, so only the −1 keeps it locked.
        bar.StartLevel(99, extraSlot: -1, undo: -1);
        Assert.True(bar.Undo.m_PowerUpButton!.m_LockedObj!.ActiveSelf);
        Assert.Equal("", bar.Undo.m_PowerUpButton.m_LockedText!.Text);
        Assert.False(bar.Undo.m_UnlockPopUp!.IsActive());
    }

    [Fact]
    public void Claim_Shows3OnTheBadge_ClosesThePopUp_AndTheOnboardingFollowsHalfASecondLater()
    {
        using var bar = new PowerUpBarFixture(UndoAtLevel(5));
        bar.StartLevel(4, extraSlot: -1, undo: -1);
        var undo = bar.Undo;
        var button = undo.m_PowerUpButton!;
        Assert.Equal("x3", undo.m_UnlockPopUp!.m_CountText!.Text);
        // Before the claim the stock is −1: no number, the buy marker.
        Assert.False(button.m_CountText!.SceneObject.ActiveSelf);
        Assert.True(button.m_PurchaseObj!.ActiveSelf);

        bar.StepSeconds(0.4f);
        PowerUpBarFixture.Press(undo.m_UnlockPopUp.m_Button);
        Assert.Equal(3, undo.GetCount());
        Assert.Equal("3", button.m_CountText.Text);
        Assert.True(button.m_CountText.SceneObject.ActiveSelf);
        Assert.False(button.m_PurchaseObj.ActiveSelf);
        // The claim button goes dead at once, so a second press during the closing animation can't
        // claim again.
        Assert.False(PowerUpBarFixture.EngineButton(undo.m_UnlockPopUp.m_Button).Interactable);

        var onboarding = undo.m_OnboardingPanel!;
        bar.StepSeconds(0.45f);
        // At 0.45 s after the claim the onboarding is still off; at 0.55 s it is on and the pop-up
        // is gone.
        Assert.False(onboarding.IsActive());
        bar.StepSeconds(0.1f);
        Assert.True(onboarding.IsActive());
        Assert.False(undo.m_UnlockPopUp.IsActive());

        // The guide stays until the first use.
        bar.StepSeconds(3f);
        Assert.True(onboarding.IsActive());
        PowerUpBarFixture.Press(undo);
        // The first use starts the panel's half-second fade, which is over after 0.55 s.
        bar.StepSeconds(0.55f);
        Assert.False(onboarding.IsActive());
    }
}
