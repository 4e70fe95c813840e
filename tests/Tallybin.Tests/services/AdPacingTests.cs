/*
 * Plays the whole game headlessly to check when an ad break comes between levels, what it pays,
 * and what happens when a video is wanted but none is loaded. The ad break tests start from a
 * saved level, set the interstitial interval, win, press continue and then watch IsAdBreakShowing
 * for a limited number of steps. Level 4 with a zero interval is the setting in which a break does
 * come, so the negative tests change one thing from there. The revive test instead empties the
 * mediation first and then fails a level.
 */
using Tallybin.Tests.Rules;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Services;

/// <summary>The ad breaks between levels in the shipped game, and the advertisements the player asks for.</summary>
public sealed class AdPacingTests
{
    /// <summary>Wins the level being played and presses continue; the next-level wait is then running.</summary>
    private static void WinAndContinue(SortingTable table)
    {
        table.Manager.LevelWin();
        // The continue button can be tapped once the win panel has come up, so the wait covers the
        // panel's delay and a further 0.6 s.
        table.Host.StepSeconds(GameManager.c_WinPanelDelay + 0.6f);
        table.Tap(table.Game.Interface.Win.m_OkButton!);
    }

    private static bool AdBreakComes(SortingTable table)
    {
        WinAndContinue(table);
        // Returns false when 225 steps pass without a break, so a negative result means "not
        // within this window".
        return table.Host.StepUntil(() => table.Game.Services.Ads.IsAdBreakShowing, 75 * 3);
    }

    /// <summary>
    /// The first two rows differ only in level and the last two only in interval, so each pair
    /// isolates one condition: level 3 is too early, and at level 4 an interval of 600 holds the
    /// break back.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, false)]
    [InlineData(4, 0f, true)]
    [InlineData(4, 600f, false)]
    public void AnAdBreak_ComesOnlyFromTheFifthWin_AndNotWithinTheIntervalOfTheLast(int level, float interval, bool comes)
    {
        using var table = new SortingTable(level);
        table.Game.Services.Ads.m_InterstitialInterval = interval;

        Assert.Equal(comes, AdBreakComes(table));
    }

    [Fact]
    public void NoAdBreak_ComesOverAPopUp()
    {
        // Level 4 and a zero interval would bring a break, which leaves the open window as the
        // reason none comes.
        using var table = new SortingTable(4);
        table.Game.Services.Ads.m_InterstitialInterval = 0f;
        WinAndContinue(table);
        // The settings window, opened over the next-level wait.
        table.Game.Interface.Manager.m_SettingsPanel!.m_SettingsWindow!.OpenPanel();

        Assert.False(table.Host.StepUntil(() => table.Game.Services.Ads.IsAdBreakShowing, 75 * 3));
    }

    [Fact]
    public void NoAdBreak_ComesAfterATutorialLevel()
    {
        using var table = new SortingTable(4);
        table.Game.Services.Ads.m_InterstitialInterval = 0f;
        // Marks the level about to be won as the tutorial level; without this line the same set-up
        // gives a break.
        table.Manager.m_TutorialLevel = 4;

        Assert.False(AdBreakComes(table));
    }

    [Fact]
    public void TheAdBreak_PaysTwentyCoins_ShowsTheInterstitial_AndTheMenuOfTheNextLevelOpensOnceItIsClosed()
    {
        using var table = new SortingTable(4);
        var services = table.Game.Services;
        services.Ads.m_InterstitialInterval = 0f;
        Assert.True(AdBreakComes(table));
        var breakStart = Time.CurrentTime;
        // Read once the break is up but before its reward is paid, so the difference measured
        // below is the reward alone.
        var coins = table.Manager.GameData!.softCurrency;

        table.Host.StepSeconds(AdManager.c_AdBreakFade + AdManager.c_RewardDelay + 0.05f);
        Assert.Equal(coins + AdManager.c_AdBreakReward, table.Manager.GameData.softCurrency);
        // The reward must already be in the save file at this point, before the interstitial
        // appears, so quitting during the ad doesn't lose it.
        Assert.Equal(coins + AdManager.c_AdBreakReward, table.ReadSave().softCurrency);
        Assert.False(table.Game.Ads.IsShowing);
        // Taken during the break to show that closing the ad opens the menu without advancing the
        // level a second time.
        var level = table.Manager.GameData.level;

        table.Host.StepSeconds(AdManager.c_ShowDelay);
        Assert.True(table.Game.Ads.IsShowing);
        Assert.False(table.Game.Ads.IsRewarded);
        var menu = table.Game.Interface.StartLevel.SceneObject;
        // The next level's menu is held back for as long as the interstitial is on the screen.
        Assert.False(menu.ActiveInHierarchy);
        table.Host.StepSeconds(table.Game.Ads.m_InterstitialDuration);
        table.Tap(table.Game.Ads.m_CloseButton!);
        table.Host.StepSeconds(0.5f);

        Assert.False(services.Ads.IsAdBreakShowing);
        Assert.True(menu.ActiveInHierarchy);
        Assert.Equal(level, table.Manager.GameData.level);
        Assert.Equal(1, services.PlayerActions.Data.interstitialShownAmount);
        // The timer counts from the start of the ad break.
        Assert.InRange(services.Ads.m_InterLastShownTime, breakStart - 0.1f, breakStart);
    }

    [Fact]
    public void WithNothingToShow_TheVideoReviveSaysAdNotReady_AndTheLevelIsLost()
    {
        using var table = new SortingTable(new GameData { level = 5, softCurrency = 0 });
        // Whatever had loaded is used up; nothing loads again.
        table.Game.Services.Mediation.m_Tuning = table.Game.Services.Mediation.m_Tuning with { FillRate = 0f };
        // The fill rate is zero by now, so a load that follows this show can't replace the ad it
        // uses up. Doing these two steps the other way round could leave a rewarded ad ready.
        table.Game.Services.Mediation.ShowRewardedAd(AdSettings.RewardedAdUnit, "drain", null);
        table.Tap(table.Game.Ads.m_EarlyCloseButton!);
        table.Host.StepSeconds(1f);
        Assert.False(PublisherAds.IsRewardedReady);

        table.FailLevel();
        // With no coins in the save, the offer that opens after the failure is the video revive.
        Assert.Same(table.Game.Interface.ReviveRv, table.OpenOffer());
        table.Tap(table.Game.Interface.ReviveRv.m_OkButton!);
        table.Host.StepSeconds(0.6f);

        Assert.Same(table.Game.Interface.Fail, table.OpenOffer());
        // Only items active in the scene are kept, so a notice that exists but is hidden doesn't
        // count as shown.
        var notices = InGameMessageManager.Instance!.SceneObject.GetComponentsInChildren<InGameMessageItem>()
            .Where(i => i.SceneObject.ActiveInHierarchy).Select(i => i.m_Text!.Text);
        Assert.Contains(SDKManager.c_AdNotReadyMessage, notices);
    }
}
