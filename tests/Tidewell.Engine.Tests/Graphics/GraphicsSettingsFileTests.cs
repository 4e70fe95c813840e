/*
 * Checks that graphics settings outlive a restart through a JSON file, and that a broken file
 * falls back to the defaults. Each test works in its own temporary folder, which Dispose deletes.
 * CurrentGraphics.Reset followed by LoadFrom plays the restart. LoadFrom also ties the settings to
 * that path, so a later change is written there without a call to Save.
 */
using Tidewell.Engine.Graphics;

namespace Tidewell.Engine.Tests.Graphics;

public sealed class GraphicsSettingsFileTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("graphics-settings-").FullName;

    public GraphicsSettingsFileTests()
    {
        CurrentGraphics.Reset();
        Log.ClearHistory();
    }

    public void Dispose()
    {
        CurrentGraphics.Reset();
        Directory.Delete(m_Folder, recursive: true);
    }

    private string FilePath => GraphicsSettingsFile.PathIn(m_Folder);

    [Fact]
    public void Changes_AreWrittenAndReadBack()
    {
        CurrentGraphics.LoadFrom(FilePath);
        // Loading from a missing file does not create it; the file appears only once a setting
        // changes.
        Assert.False(File.Exists(FilePath));
        var chosen = new GraphicsSettings { Quality = GraphicsQuality.Low, FrameCap = 144, VSync = true, FullScreen = true };
        CurrentGraphics.Apply(chosen);
        CurrentGraphics.NoteRenderer("Mesa Intel(R) UHD Graphics 620 (KBL GT2)");

        // Only the values in memory are dropped here, so whatever comes back below was read from
        // the file.
        CurrentGraphics.Reset();
        CurrentGraphics.LoadFrom(FilePath);
        // The renderer was noted after the choice was applied, so it is added here before the
        // records are compared by value.
        Assert.Equal(chosen with { Renderer = "Mesa Intel(R) UHD Graphics 620 (KBL GT2)" }, CurrentGraphics.Settings);
        Assert.Equal(GraphicsQuality.Low, CurrentGraphics.Quality);
        Assert.DoesNotContain(Log.History, line => line.StartsWith("[warn]"));
    }

    [Fact]
    public void TheFile_IsNotTheSave_AndKeepsToItsFolder()
    {
        Assert.Equal(Path.Combine(m_Folder, "graphics.json"), FilePath);
        Assert.True(GraphicsSettingsFile.Save(new GraphicsSettings { FrameCap = 0 }, FilePath));
        // Comparing the full list also shows that saving leaves no temporary file behind.
        Assert.Equal(new[] { "graphics.json" }, Directory.GetFiles(m_Folder).Select(Path.GetFileName));
        Assert.Equal(0, GraphicsSettingsFile.Load(FilePath).FrameCap);
    }

    [Fact]
    public void AMachineThatSteppedDown_StartsLowUnderAuto()
    {
        // This renderer name alone would give High under Auto, so Low can only come from the saved
        // flag.
        GraphicsSettingsFile.Save(new GraphicsSettings { AutoSteppedDown = true, Renderer = "NVIDIA GeForce RTX 3060/PCIe/SSE2" }, FilePath);
        CurrentGraphics.LoadFrom(FilePath);
        Assert.Equal(GraphicsQuality.Low, CurrentGraphics.Quality);
        // Choosing High again is the player's to do.
        CurrentGraphics.Apply(CurrentGraphics.Settings with { Quality = GraphicsQuality.High });
        Assert.Equal(GraphicsQuality.High, CurrentGraphics.Quality);
    }

    /// <summary>
    /// Well-formed JSON is refused too when a known key has a wrong type or a value that is no
    /// choice: 30 is not an offered cap, and "75" is text. The last case has a good quality beside
    /// a null, and the whole file still gives way to the defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"quality\": \"ultra\"}")]
    [InlineData("{\"quality\": \"1\"}")]
    [InlineData("{\"quality\": 2}")]
    [InlineData("{\"frameCap\": 30}")]
    [InlineData("{\"frameCap\": \"75\"}")]
    [InlineData("{\"vsync\": \"yes\"}")]
    [InlineData("{\"quality\": \"low\", \"fullScreen\": null}")]
    public void ABrokenFile_GivesTheDefaults_WithOneWarning(string contents)
    {
        File.WriteAllText(FilePath, contents);
        CurrentGraphics.LoadFrom(FilePath);
        Assert.Equal(new GraphicsSettings(), CurrentGraphics.Settings);
        Assert.Single(Log.History, line => line.StartsWith("[warn]"));
        Assert.Contains(Log.History, line => line.Contains(FilePath) && line.Contains("the defaults are used"));

        // The next change replaces it with a good one.
        CurrentGraphics.Apply(CurrentGraphics.Settings with { VSync = true });
        Assert.True(GraphicsSettingsFile.Load(FilePath).VSync);
    }

    [Fact]
    public void UnknownKeys_AreLeftAlone()
    {
        // An unknown key does not spoil the rest, whereas a bad value under a known key discards
        // the whole file.
        File.WriteAllText(FilePath, "{\"quality\": \"high\", \"shadows\": \"soft\"}");
        Assert.Equal(GraphicsQuality.High, GraphicsSettingsFile.Load(FilePath).Quality);
    }

    [Fact]
    public void TheFrameCap_CyclesThroughItsChoices()
    {
        var seen = new List<int>();
        var cap = GraphicsSettings.c_DefaultFrameCap;
        // Four steps go once round the ring, 75, 60, 144, 0 and back to 75, where 0 stands for
        // unlimited.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(cap);
            cap = GraphicsSettings.NextFrameCap(cap);
        }
        Assert.Equal(new[] { 75, 60, 144, 0 }, seen);
        Assert.Equal(75, cap);
    }
}
