/*
 * Checks the local analytics services, which append their events as JSON lines to one shared file
 * in a temporary folder. The publisher, custom and attribution services are built over the same
 * AnalyticsFile, and each has to be started before its events are written. The remaining tests
 * cover the file itself: it moves to a previous path when it reaches its size limit, and is made
 * anew if it disappears between two events.
 */
using System.Text.Json;
using Tallybin.Tests.Core;
using Tidewell.Core;

namespace Tallybin.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void EachService_WritesOneJsonLinePerEvent_OnlyOnceStarted_AndAttributionNamesTheEventNotTheToken()
    {
        var file = new AnalyticsFile(m_Data.Path);
        var publisher = new LocalPublisherAnalytics(file);
        var custom = new LocalCustomEvents(file);
        // The map runs from event name to token, while TrackEvent receives a token, so the service
        // has to look the name up backwards before writing.
        var attribution = new LocalAttribution(file, new Dictionary<string, string> { ["level_complete"] = "abc123" });

        publisher.Send(new PublisherEvent("level_start").With("level", 1));
        custom.Send("LevelStart", "LevelNum=1;");
        attribution.TrackEvent("abc123");
        // Events sent before the start are dropped, not queued: no file is made here, and the list
        // checked below begins with the level 2 event.
        Assert.False(File.Exists(file.Path));

        publisher.Start(4);
        custom.Start();
        attribution.Start(new AttributionConfig("apptoken0000", AttributionEnvironment.Production, AttributionLogLevel.Info, true));
        publisher.Send(new PublisherEvent("level_start").With("level", 2).With("missionName", "Level").With("isTutorial", false));
        custom.Send("LevelStart", "LevelNum=2;");
        attribution.TrackEvent("abc123");
        // This token isn't in the map, so it is written as "unknown_token" and the token itself
        // stays out of the file.
        attribution.TrackEvent("zzz999");

        var lines = File.ReadAllLines(file.Path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "publisher level_start", "custom LevelStart", "attribution level_complete", "attribution unknown_token" },
            lines.Select(l => $"{l.GetProperty("service").GetString()} {l.GetProperty("event").GetString()}"));
        // Parameters keep their JSON types: the level is read back as a number and the tutorial
        // flag as a boolean.
        Assert.Equal(2, lines[0].GetProperty("params").GetProperty("level").GetInt32());
        Assert.False(lines[0].GetProperty("params").GetProperty("isTutorial").GetBoolean());
        Assert.Equal("LevelNum=2;", lines[1].GetProperty("params").GetProperty("parameters").GetString());
        Assert.True(lines[0].TryGetProperty("time", out _));
        Assert.DoesNotContain("abc123", File.ReadAllText(file.Path), StringComparison.Ordinal);
        Assert.DoesNotContain("zzz999", File.ReadAllText(file.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void PastItsSizeLimit_TheFileMovesAside_AndANewOneStarts()
    {
        // A limit of 600 bytes is small enough for the twelve short events below to pass it.
        var file = new AnalyticsFile(m_Data.Path, sizeLimit: 600);
        var custom = new LocalCustomEvents(file);
        custom.Start();

        for (var i = 0; i < 12; i++) custom.Send("LevelStart", $"LevelNum={i};");

        Assert.True(File.Exists(file.PreviousPath));
        Assert.InRange(new FileInfo(file.Path).Length, 1, 600);
        // Both files stay within the limit, so the move has to come before the line that would
        // have exceeded it.
        Assert.InRange(new FileInfo(file.PreviousPath).Length, 1, 600);
        // The newest event is the last line of the current file. The quote closes the parameter
        // text, and the two braces close "params" and the event.
        Assert.EndsWith("LevelNum=11;\"}}", File.ReadAllLines(file.Path)[^1]);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("moved")]
    public void AFileTakenAwayBetweenEvents_StartsAgainInItsPlace(string how)
    {
        using var file = new AnalyticsFile(m_Data.Path);
        var custom = new LocalCustomEvents(file);
        custom.Start();
        custom.Send("LevelStart", "LevelNum=1;");
        var time = JsonDocument.Parse(File.ReadAllLines(file.Path)[0]).RootElement.GetProperty("time").GetString();
        // Parsing the time and formatting it again with "O" gives the same text only if it was
        // written in the round-trip format.
        Assert.Equal(DateTime.Parse(time!, null, System.Globalization.DateTimeStyles.RoundtripKind).ToString("O"), time);

        // The service has already written to this file, so it must notice that the path no longer
        // holds it and not go on writing to the old one.
        if (how == "removed") File.Delete(file.Path);
        else File.Move(file.Path, Path.Combine(m_Data.Path, "kept.jsonl"));
        custom.Send("LevelStart", "LevelNum=2;");

        var line = Assert.Single(File.ReadAllLines(file.Path));
        Assert.EndsWith("LevelNum=2;\"}}", line);
        // The moved file still has its one line, which shows that the second event didn't follow
        // it to the new name.
        if (how == "moved") Assert.Single(File.ReadAllLines(Path.Combine(m_Data.Path, "kept.jsonl")));
    }
}
