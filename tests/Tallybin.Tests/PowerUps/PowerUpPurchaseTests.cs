/*
 * Covers the offer that opens when a power-up with zero stock is pressed: pay in coins, watch a
 * video, or close. Each test gets its bar from EmptyExtraSlot, which has already made that press,
 * and then works the pop-up's own buttons. Results are read from the power-up's count, from the
 * purchases and balance the fixture records, and from the placements its advertisement service has
 * shown.
 */
using Tidewell.Core;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpPurchaseTests
{
    /// <summary>
    /// A purchase gives two, so the count received can't be mistaken for a fixed step of one.
    /// </summary>
    private static readonly PowerUpBarTuning s_Tuning =
        new() { ExtraSlot = new PowerUpBarTuning.PowerUp(UnlockLevel: 3, UnlockCount: 2, PurchaseCost: 100, PurchaseCount: 2, SingleUse: false) };

    /// <summary>
    /// Balance and advertisement state are set before the press, because the pop-up chooses its
    /// buttons from them when it opens. Level counter 5 is past ExtraSlot's unlock level of 3. The
    /// caller disposes the returned bar.
    /// </summary>
    private static PowerUpBarFixture EmptyExtraSlot(int balance, bool adReady)
    {
        var bar = new PowerUpBarFixture(s_Tuning) { Balance = balance };
        bar.Ads.IsRewardedReady = adReady;
        bar.StartLevel(5, extraSlot: 0, undo: -1);
        PowerUpBarFixture.Press(bar.ExtraSlot);
        return bar;
    }

    /// <summary>
    /// The price is 100: a balance of exactly 100 is enough to buy, and then no video is offered
    /// even if one is ready.
    /// </summary>
    [Theory]
    // balance, advertisement ready → buy button live, video offered
    [InlineData(50, true, false, true)]
    [InlineData(50, false, false, false)]
    [InlineData(100, true, true, false)]
    [InlineData(150, false, true, false)]
    public void Offer_BuysWhenAffordable_OffersAVideoOnlyWhenNotAndOneIsReady(int balance, bool adReady, bool buy, bool video)
    {
        using var bar = EmptyExtraSlot(balance, adReady);
        var popUp = bar.ExtraSlot.m_PurchasePopUp!;
        Assert.True(popUp.IsActive());
        Assert.Equal("100", popUp.m_CostText!.Text);
        Assert.Equal("x2", popUp.m_CountText!.Text);
        Assert.Equal(buy, PowerUpBarFixture.EngineButton(popUp.m_Button).Interactable);
        Assert.Equal(video, popUp.m_RVButton!.SceneObject.ActiveSelf);
        if (video) Assert.True(PowerUpBarFixture.EngineButton(popUp.m_RVButton).Interactable);
    }

    [Fact]
    public void With150Coins_BuyingSetsTheStock_AndTheGameTakesThePrice()
    {
        using var bar = EmptyExtraSlot(150, adReady: true);
        var extraSlot = bar.ExtraSlot;
        var popUp = extraSlot.m_PurchasePopUp!;
        bar.StepSeconds(0.4f);
        PowerUpBarFixture.Press(popUp.m_Button);

        Assert.Equal(2, extraSlot.GetCount());
        Assert.Equal((100, 2, PowerUpType.ExtraSlot), Assert.Single(bar.Purchases));
        // The power-up only reports the price; the fixture's purchase handler takes it from the
        // balance, 150 − 100 = 50.
        Assert.Equal(50, bar.Balance);
        Assert.Equal("2", extraSlot.m_PowerUpButton!.m_CountText!.Text);
        Assert.False(extraSlot.m_PowerUpButton.m_PurchaseObj!.ActiveSelf);
        // The pop-up has to close, and the button to be back at full size, within 0.35 s.
        bar.StepSeconds(0.35f);
        Assert.False(popUp.IsActive());
        Assert.Equal(1f, extraSlot.m_PowerUpButton.Transform.LocalScale.X, 3);
        Assert.Empty(bar.Ads.Shown);

        // Stock again: the next press is a use.
        PowerUpBarFixture.Press(extraSlot);
        Assert.Single(bar.Uses);
    }

    [Fact]
    public void With50Coins_TheVideoPaysTheStock_AndTheBalanceIsUnchanged()
    {
        using var bar = EmptyExtraSlot(50, adReady: true);
        var extraSlot = bar.ExtraSlot;
        var popUp = extraSlot.m_PurchasePopUp!;
        bar.StepSeconds(0.4f);
        PowerUpBarFixture.Press(popUp.m_RVButton);

        Assert.Equal(PublisherAds.c_BoosterPlacement, Assert.Single(bar.Ads.Shown));
        Assert.Equal(2, extraSlot.GetCount());
        // A cost of −1 marks stock paid for by a video. The fixture's handler subtracts only costs
        // of zero or more, so the balance stays at 50.
        Assert.Equal((-1, 2, PowerUpType.ExtraSlot), Assert.Single(bar.Purchases));
        Assert.Equal(50, bar.Balance);
        bar.StepSeconds(0.35f);
        Assert.False(popUp.IsActive());
    }

    /// <summary>
    /// True shows the video but closes it without a reward; false makes ShowRewarded return false,
    /// with neither callback called.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoWithoutReward_LeavesThePopUpWithOnlyItsCloseButton(bool shown)
    {
        using var bar = EmptyExtraSlot(50, adReady: true);
        var extraSlot = bar.ExtraSlot;
        var popUp = extraSlot.m_PurchasePopUp!;
        bar.Ads.Rewards = false;
        // Ready when the pop-up opened, gone by the time the player pressed.
        bar.Ads.IsRewardedReady = shown;
        PowerUpBarFixture.Press(popUp.m_RVButton);
        // Far longer than the 0.35 s a closing pop-up needs, so one still active here has really
        // stayed open.
        bar.StepSeconds(1f);

        Assert.True(popUp.IsActive());
        Assert.Equal(0, extraSlot.GetCount());
        Assert.Empty(bar.Purchases);
        Assert.False(PowerUpBarFixture.EngineButton(popUp.m_Button).Interactable);
        Assert.False(PowerUpBarFixture.EngineButton(popUp.m_RVButton).Interactable);

        PowerUpBarFixture.Press(popUp.m_CloseButton);
        bar.StepSeconds(0.35f);
        Assert.False(popUp.IsActive());
        Assert.Equal(1f, extraSlot.m_PowerUpButton!.Transform.LocalScale.X, 3);
    }
}
