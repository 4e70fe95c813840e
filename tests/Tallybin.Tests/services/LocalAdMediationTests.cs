/*
 * Runs the shipped game against the local ad mediation in its different modes and checks what
 * becomes ready, when, and where the banner stands. Table builds the game for a mode and screen
 * size, and the tests step the clock before reading the mediation, the rewarded state and the
 * banner. The layout test compares rectangles in screen pixels with Y growing upwards, so Y is a
 * bottom edge and Y plus height a top edge.
 */
using Tallybin.Tests.Rules;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Services;

/// <summary>The local ad-mediation service in the shipped game, in each testing mode, and the banner's place on the screen.</summary>
public sealed class LocalAdMediationTests
{
    private static SortingTable Table(AdsMode mode, int width = 540, int height = 960) => new(save: null, mode: mode, width: width, height: height);

    /// <summary>
    /// NoFill separates the two stages: the mediation comes up but no ad loads. In NeverInit the
    /// first stage fails, so nothing after it can happen.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Normal, true, true)]
    [InlineData(AdsMode.NoFill, true, false)]
    [InlineData(AdsMode.NeverInit, false, false)]
    public void EachMode_InitialisesAndFillsAsItSays(AdsMode mode, bool initializes, bool fills)
    {
        using var table = Table(mode);
        table.Host.StepSeconds(2f);
        var mediation = table.Game.Services.Mediation;

        Assert.Equal(initializes, mediation.IsInitialized);
        Assert.Equal(fills, mediation.IsInterstitialReady(AdSettings.InterstitialAdUnit));
        Assert.Equal(fills, PublisherAds.IsRewardedReady);
        Assert.Equal(fills, table.Game.Services.Banner.IsShown);
        // Creation follows initialisation and not fill: in NoFill mode the banner has been created
        // although, as the line above shows, nothing is on the screen.
        Assert.Equal(initializes, AdManager.isBannerCreated);
        Assert.False(mediation.IsVerboseLogging);
        Assert.DoesNotContain(Log.History, l => l.Contains("[ad mediation]", StringComparison.Ordinal));
    }

    [Fact]
    public void SlowAds_LoadLate()
    {
        using var table = Table(AdsMode.Slow);
        var mediation = table.Game.Services.Mediation;
        // The waits add up: at 3 s the mediation is still down, at 13 s it is up with no rewarded
        // ad yet, and at 23 s the ads are there.
        table.Host.StepSeconds(3f);
        Assert.False(mediation.IsInitialized);

        table.Host.StepSeconds(10f);
        Assert.True(mediation.IsInitialized);
        Assert.False(PublisherAds.IsRewardedReady);

        table.Host.StepSeconds(10f);
        Assert.True(PublisherAds.IsRewardedReady);
        Assert.True(table.Game.Services.Banner.IsShown);
    }

    [Theory]
    [InlineData(540, 960)]
    // The game area a 1600 × 900 window gives: the portrait shape, centred.
    [InlineData(506, 900)]
    [InlineData(1080, 1920)]
    public void TheBanner_StandsAtTheBottomCentre_UnderThePowerUpBar(int width, int height)
    {
        using var table = Table(AdsMode.Normal, width, height);
        table.Host.StepSeconds(2f);
        var banner = table.Game.Services.Banner.m_Strip!.GetRectTransform().WorldRect;
        var bar = table.Game.PowerUps!.SceneObject.GetRectTransform();

        Assert.True(table.Game.Services.Banner.IsShown);
        // One pixel of tolerance allows for rounding when the banner is centred; for a width of
        // 506 the centre should be near 253.
        Assert.Equal(Screen.Width / 2f, banner.X + banner.Width / 2f, 1f);
        // The banner's lower edge may stand at most 20 pixels above the bottom of the screen.
        Assert.InRange(banner.Y, 0f, 20f);
        // The slot bar's slots stand above it, wherever the camera puts the board.
        foreach (var slot in table.Bar.Slots)
            Assert.True(Camera.Main!.WorldToScreenPoint(slot.Transform.Position).Y > banner.Y + banner.Height + 20f, "a slot of the bar is down at the banner");
        // Every button of the bar, and its name underneath, stands above the banner.
        foreach (var element in bar.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            // Skips hidden elements and those with neither an image nor a label: a bare container
            // may reach down to the banner without anything being drawn there.
            if (!element.SceneObject.ActiveInHierarchy || element.SceneObject.GetComponent<Image>() == null && element.SceneObject.GetComponent<TextLabel>() == null) continue;
            Assert.True(element.WorldRect.Y >= banner.Y + banner.Height, $"{element.SceneObject.Name} reaches down to {element.WorldRect.Y}, the banner's top is {banner.Y + banner.Height}");
        }
    }
}
