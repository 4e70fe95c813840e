/*
 * Drives the whole game on a SortingTable and reads back the notices on screen, for two presses
 * whose work fails outside the game: a screenshot without a window and a web page without a
 * browser. The launcher is shared by the whole process, so it is kept before a test and put back
 * on disposal.
 */
using Tallybin.Tests.Rules;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Services;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>A press that does its work out of sight says so on the screen.</summary>
public sealed class NoticeFeedbackTests : IDisposable
{
    private readonly IUrlLauncher m_PreviousLauncher = Application.UrlLauncher;

    public void Dispose() => Application.UrlLauncher = m_PreviousLauncher;

    /// <summary>
    /// Reads active items only, so a notice that has already gone does not count.
    /// </summary>
    private static List<string> Notices()
    {
        var texts = new List<string>();
        foreach (var item in InGameMessageManager.Instance!.SceneObject.GetComponentsInChildren<InGameMessageItem>(includeInactive: false))
            texts.Add(item.m_Text!.Text);
        return texts;
    }

    [Fact]
    public void F12_WithoutAWindowToCapture_SaysThePictureWasNotSaved()
    {
        using var table = new SortingTable(level: 3);
        table.Press(Key.F12);
        table.Host.Step(2);
        Assert.Contains("The screenshot could not be saved", Notices());
    }

    [Fact]
    public void ThePrivacyButton_WithNoBrowserToOpen_SaysSo()
    {
        // Refuses every address, which forces the failure that the notice reports.
        Application.UrlLauncher = new NoBrowser();
        using var table = new SortingTable(level: 3);
        var settings = table.Game.Interface.Hud.Settings;
        table.Press(Key.Escape);
        table.Tap(settings.m_PrivacyButton!);
        table.Host.Step(2);
        Assert.Contains(SettingsPanel.c_NoBrowserNotice, Notices());
    }

    private sealed class NoBrowser : IUrlLauncher
    {
        public bool Launch(string url) => false;
    }
}
