/*
 * Checks the two records kept on disk about the player: the install record, with its random id,
 * and the tracker's count of ads seen. The install tests load the record repeatedly from temporary
 * folders. The tracker test runs two AdStages one after the other over the same file, as two
 * sessions of the game, with a clock supplied by the test. Retention events depend on the days
 * since the first launch and wait until the mediation, and with it attribution, is up.
 */
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using static Tallybin.Tests.Services.ServiceTestUnits;

namespace Tallybin.Tests.Services;

public sealed class PlayerActionsTests : IDisposable
{
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void TheInstallId_IsRandom_MadeOnce_AndKept()
    {
        var first = InstallRecord.LoadOrCreate(m_Data.Path, new DateOnly(2026, 12, 1));
        // A later day is passed, yet the whole record must be equal, so an existing file wins over
        // the date given.
        var again = InstallRecord.LoadOrCreate(m_Data.Path, new DateOnly(2026, 12, 9));
        using var other = new TempDataFolder(useAsDataFolder: false);

        Assert.Matches("^[0-9a-f]{32}$", first.InstallId);
        Assert.Equal(first, again);
        Assert.NotEqual(first.InstallId, InstallRecord.LoadOrCreate(other.Path, new DateOnly(2026, 12, 1)).InstallId);
        // The record's text form leaves the id out, so printing the record doesn't reveal it.
        Assert.DoesNotContain(first.InstallId, first.ToString(), StringComparison.Ordinal);

        File.WriteAllText(m_Data.File(InstallRecord.c_FileName), "{ broken");
        // A file that can't be parsed is replaced by a record with a new id; the call doesn't
        // throw.
        Assert.NotEqual(first.InstallId, InstallRecord.LoadOrCreate(m_Data.Path, new DateOnly(2026, 12, 9)).InstallId);
    }

    [Fact]
    public void AdViews_AreCountedBeforeTheyAreReported_AndKept_AndANewDayReportsTheDaysSinceTheFirst_OnceAttributionRuns()
    {
        Apply();
        var path = m_Data.File(PlayerActionsTracker.c_FileName);
        var day = new DateTimeOffset(2026, 12, 4, 12, 0, 0, TimeSpan.Zero);
        // The first stage has to be disposed before the second is built: Dispose sets the shared
        // AdMediation.Service to null, which would otherwise cut off the second stage.
        using (var stage = new AdStage())
        {
            var tracker = AddTracker(stage, path, () => day);
            stage.Start.Initialize();
            stage.Mediation.Initialized();
            stage.Host.Step();
            // The clock stands three days after the first launch set in AddTracker, hence day 3.
            Assert.Equal(new[] { "t_retention_day_3" }, stage.Sinks.Tokens);

            for (var i = 0; i < 5; i++) stage.Mediation.RaiseInterstitialDisplayed(new AdInfo(c_Interstitial, "interstitial", "Net"));
            Assert.Equal(5, tracker.Data.interstitialShownAmount);
            // The milestone for 5 is sent on the fifth display, so the tracker's count had already
            // risen when the event manager asked for it.
            Assert.Equal("t_watch_interstitial5", stage.Sinks.Tokens[^1]);

            // The same day again: no retention event.
            stage.Sinks.Tokens.Clear();
            tracker.CheckNewDay();
            Assert.Empty(stage.Sinks.Tokens);
        }

        using var next = new AdStage();
        // Four more days make seven since the first launch, and the same path brings back the
        // count of 5.
        var reloaded = AddTracker(next, path, () => day.AddDays(4));
        next.Host.Step(3);
        Assert.Equal(5, reloaded.Data.interstitialShownAmount);
        // Attribution starts with the mediation: the new day waits for it.
        Assert.Empty(next.Sinks.Tokens);
        next.Mediation.IsInitialized = true;
        next.Host.Step();
        Assert.Equal(new[] { "t_retention_day_7" }, next.Sinks.Tokens);
    }

    /// <summary>
    /// The path, first launch and clock are set before the object joins the scene, so the tracker
    /// has them when the scene first runs it.
    /// </summary>
    private static PlayerActionsTracker AddTracker(AdStage stage, string path, Func<DateTimeOffset> now)
    {
        var obj = new SceneObject("PlayerActions");
        var tracker = obj.AddComponent<PlayerActionsTracker>();
        tracker.m_SDKEventManager = stage.Events;
        tracker.m_FilePath = path;
        tracker.m_FirstLaunch = new DateOnly(2026, 12, 1);
        tracker.m_Now = now;
        stage.Host.Scene.AddRoot(obj);
        return tracker;
    }
}
