/*
 * Plays the real game without a window until ten levels are won, then judges the run by the files
 * it leaves. PlayTenLevels builds the scene, lets the bot play, closes the scene and the log, and
 * turns each line of the analytics file into a Line. The tests then check the order of events
 * across services, what is held back while the mediation is not up, and that secrets stay out of
 * both files. The log is static state, so it is cleared and opened before a run and closed
 * afterwards.
 */
using System.Text.Json;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Services;

/// <summary>The shipped game played headless by the bot, its analytics.jsonl and log.txt read back afterwards.</summary>
public sealed class ServiceRunTests : IDisposable
{
    private const int c_Levels = 10;
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    /// <summary>
    /// The log lies inside the temporary folder, so it is closed before the folder is deleted. This
    /// also covers a run that failed before reaching its own CloseFile.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        m_Data.Dispose();
    }

    /// <summary>
    /// One analytics entry: the service that sent it, the event's name and its parameters as JSON.
    /// </summary>
    private sealed record Line(string Service, string Event, JsonElement Params)
    {
        /// <summary>
        /// Custom events carry their values as a single string of key=value fields separated by
        /// semicolons. Events without that entry give an empty text.
        /// </summary>
        public string Text => Params.TryGetProperty(LocalCustomEvents.c_ParametersKey, out var p) ? p.GetString()! : "";
        /// <summary>
        /// Throws when the key is missing or is not a whole number, which fails the test.
        /// </summary>
        public int Int(string key) => Params.GetProperty(key).GetInt32();
    }

    private List<Line> PlayTenLevels(AdsMode mode, out GameScene game, bool debug = false)
    {
        Log.ClearHistory();
        Log.OpenFile(m_Data.File("log.txt"));
        var host = new HeadlessHost();
        game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"), Ads = mode, Debug = debug });
        var tally = game.AddAutoplay();
        var manager = game.GameManager;
        // Waits until ten levels are done and the next has started, which is why an eleventh
        // LevelStart is expected later. The bot gets at most 45,000 steps, 4,500 a level. Until
        // GameData exists the pattern is simply false.
        Assert.True(host.StepUntil(() => manager.GameData is { level: >= c_Levels } && manager.State == GameManager.GameState.Started, 75 * 60 * c_Levels),
            $"the bot stopped at level {manager.GameData!.level + 1}");
        host.Step();
        // Both are closed before the files are read back. The game object is still handed to the
        // test, which reads its services afterwards.
        GameScene.Close();
        Log.CloseFile();
        Assert.Equal(0, tally.Failures);
        return File.ReadAllLines(m_Data.File(AnalyticsFile.c_FileName)).Select(l =>
        {
            using var document = JsonDocument.Parse(l);
            var root = document.RootElement;
            // The document is disposed when the lambda returns, and Clone keeps the parameters
            // readable after that.
            return new Line(root.GetProperty("service").GetString()!, root.GetProperty("event").GetString()!, root.GetProperty("params").Clone());
        }).ToList();
    }

    /// <summary>The custom level events must be start, complete, start, … for levels 1 to 11, the coins and times growing.</summary>
    private static void AssertLevelsInOrder(List<Line> lines)
    {
        var custom = lines.Where(l => l.Service == LocalCustomEvents.c_Service).ToList();
        var expected = new List<string>();
        // Gives 20 entries for ten levels, and the start of level 11 makes 21.
        for (var level = 1; level <= c_Levels; level++) expected.AddRange(new[] { $"LevelStart {level}", $"LevelComplete {level}" });
        expected.Add($"LevelStart {c_Levels + 1}");
        // Takes the value of the first field: a text beginning "key=3;" gives 3, so a LevelStart
        // becomes "LevelStart 3".
        Assert.Equal(expected, custom.Select(l => $"{l.Event} {l.Text.Split(';')[0].Split('=')[1]}"));
        // Starting at -1 lets a first time of 0 pass. Equal times are allowed, since two events
        // may fall on the same reading.
        var lastTime = -1;
        foreach (var line in custom)
        {
            // Reads what follows TimeInApp= and strips the closing semicolon. A further field
            // after it would make the parse fail.
            var time = int.Parse(line.Text.Split("TimeInApp=")[1].TrimEnd(';'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(time >= lastTime, $"time went back at {line.Event} {line.Text}");
            lastTime = time;
        }
        // A level's completion reports the balance it started with.
        for (var i = 0; i + 1 < custom.Count; i += 2) Assert.Equal(custom[i].Text.Split(';')[1], custom[i + 1].Text.Split(';')[1]);
    }

    [Fact]
    public void TenLevels_LeaveTheEventsThePlayCalledFor_InOrder()
    {
        var lines = PlayTenLevels(AdsMode.Normal, out var game);
        AssertLevelsInOrder(lines);

        var publisher = lines.Where(l => l.Service == LocalPublisherAnalytics.c_Service).ToList();
        // The mediation comes up during the first level: its start was held back and reports attempt 1.
        Assert.Equal(PublisherEvents.c_GameStart, publisher[0].Event);
        Assert.Equal((PublisherEvents.c_LevelStart, 1, 1), (publisher[1].Event, publisher[1].Int("level"), publisher[1].Int("attempt")));
        // Skips game_start and the first level_start checked above, then expects the first loads
        // in this order.
        Assert.Equal(new[] { PublisherEvents.c_InterstitialLoad, PublisherEvents.c_RewardedVideoLoad, PublisherEvents.c_BannerLoad },
            publisher.Skip(2).Take(3).Select(l => l.Event));
        // The publisher's level events must match the custom ones in number, order and level, once
        // LevelStart is rewritten as level_start and LevelComplete as level_complete.
        var levels = publisher.Where(l => l.Event is PublisherEvents.c_LevelStart or PublisherEvents.c_LevelComplete).Select(l => $"{l.Event} {l.Int("level")}");
        Assert.Equal(lines.Where(l => l.Service == LocalCustomEvents.c_Service).Select(l => (l.Event == "LevelStart" ? "level_start " : "level_complete ") + l.Text.Split(';')[0].Split('=')[1]),
            levels);

        // Each win is one "level_complete" token, with the milestones of levels 1, 3, 5 and 10.
        var attribution = lines.Where(l => l.Service == LocalAttribution.c_Service).Select(l => l.Event).Where(e => e.StartsWith("level_complete", StringComparison.Ordinal));
        // The prefix filter also lets milestones such as level_complete_10 through, so wins are
        // counted by the exact name.
        Assert.Equal(c_Levels, attribution.Count(e => e == "level_complete"));
        Assert.Equal(new[] { "level_complete_1", "level_complete_3", "level_complete_5", "level_complete_10" }, attribution.Where(e => e != "level_complete"));

        // Every interstitial came after the fifth win, through an ad break, and was counted before it was reported.
        var shown = 0;
        // Goes by index because each interstitial is judged by the lines before it and the one
        // right after it.
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Event != PublisherEvents.c_InterstitialStart) continue;
            shown++;
            Assert.Equal(AdManager.c_InterstitialPlacement, lines[i].Params.GetProperty("placement").GetString());
            // Counts wins from the custom events written earlier, so the order of lines in the
            // file stands for the order in time.
            var wins = lines.Take(i).Count(l => l.Event == "LevelComplete");
            Assert.True(wins >= 5, $"an interstitial after {wins} wins");
            Assert.Equal("watch_interstitial", lines[i + 1].Event);
        }
        Assert.Equal(shown, game.Services.PlayerActions.Data.interstitialShownAmount);
    }

    [Fact]
    public void TenLevelsWithAMediationThatNeverStarts_SendTheCustomEvents_AndHoldThePublishersBack()
    {
        var lines = PlayTenLevels(AdsMode.NeverInit, out var game);

        AssertLevelsInOrder(lines);
        // The publisher and attribution start only when the mediation comes up, so a whole run
        // without it must leave custom events alone.
        Assert.All(lines, l => Assert.Equal(LocalCustomEvents.c_Service, l.Service));
        Assert.False(game.Services.Start.IsStarted);
        Assert.False(game.Services.Banner.IsShown);
    }

    [Fact]
    public void NoKeyTokenOrInstallId_AppearsInTheLogOrTheAnalytics_EvenWithTheDevelopmentLog()
    {
        var configuration = ServiceConfiguration.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var secrets = new List<string> { configuration.SdkKey, configuration.AttributionAppToken };
        secrets.AddRange(configuration.AttributionTokens.Values);

        // With --debug the mediation logs every step: the most there is to leak.
        PlayTenLevels(AdsMode.Normal, out var game, debug: true);
        // The install id belongs to this run's data folder, so it can be added only after the game
        // has been played.
        secrets.Add(game.Services.Install.InstallId);
        var log = File.ReadAllText(m_Data.File("log.txt"));
        var analytics = File.ReadAllText(m_Data.File(AnalyticsFile.c_FileName));

        // Shows that the detailed log was really on. With a quiet log the absence checks below
        // would pass without proving much.
        Assert.Contains("[ad mediation] rewarded loaded.", log, StringComparison.Ordinal);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, analytics, StringComparison.Ordinal);
        }
        // Shows that the install id did reach the mediation, so its absence from the files is not
        // due to its never being used.
        Assert.Equal(game.Services.Install.InstallId, game.Services.Mediation.UserId);
    }
}
