/*
 * Checks the static Application: opening addresses, focus and quit state, version text, data path
 * and frame rate. Since that state is shared by the whole process, the constructor swaps in a
 * launcher that only records addresses, and Dispose puts the previous one back after each test
 * case. Tests that change other settings restore them in a finally block, while focus and quit are
 * reset by creating a HeadlessHost.
 */
using Tidewell.Engine.Services;

namespace Tidewell.Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly RecordingLauncher m_Launcher = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the launcher that was
    /// in place before the swap.
    /// </summary>
    private readonly IUrlLauncher m_PreviousLauncher = Application.UrlLauncher;

    public ApplicationTests() => Application.UrlLauncher = m_Launcher;

    public void Dispose() => Application.UrlLauncher = m_PreviousLauncher;

    /// <summary>
    /// The third row shows the whole normalisation: outer spaces go, scheme and host become lower
    /// case, and the inner space turns into %20, while the query keeps its ; and = as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  HTTPS://Example.com/a b?x=1;y=2  ", "https://example.com/a%20b?x=1;y=2")]
    [InlineData("https://example.com/\"; rm -rf ~", "https://example.com/%22;%20rm%20-rf%20~")]
    public void WebAddresses_ReachTheLauncherEscaped(string url, string launched)
    {
        Assert.True(Application.OpenURL(url));
        Assert.Equal(new[] { launched }, m_Launcher.m_Urls);
    }

    /// <summary>
    /// Only absolute http and https addresses with a host get through. The rows cover null, empty,
    /// relative, other schemes, a missing host and text ahead of the scheme. The empty launcher
    /// list shows that the refusal comes before any launch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://")]
    [InlineData("-a https://example.com")]
    public void OtherAddresses_AreRefusedWithAWarning(string? url)
    {
        Log.ClearHistory();
        Assert.False(Application.OpenURL(url));
        Assert.Empty(m_Launcher.m_Urls);
        Assert.Contains(Log.History, static line => line.StartsWith("[warn]") && line.Contains("Refused"));
    }

    [Fact]
    public void LauncherFailure_IsReportedAsFalse()
    {
        // The address itself is acceptable, so false can only come from the launcher's own result.
        m_Launcher.m_Succeeds = false;
        Assert.False(Application.OpenURL("https://example.com"));
    }

    [Fact]
    public void SystemOpener_GetsTheAddressAsItsOnlyArgument_WithoutAShell()
    {
        // The & would end a command in a shell. ArgumentList hands the address over as one
        // argument, and the program name varies with the operating system, hence the three
        // choices.
        var info = SystemUrlLauncher.CreateStartInfo("https://example.com/a%20b?x=1&y=2");
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a%20b?x=1&y=2" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public void FocusChange_RaisesTheEventOnce_AndReachesTheScene()
    {
        var log = new List<string>();
        m_Host.Scene.AddRoot(HookRecorder.Create("Listener", log).SceneObject);
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        Application.OnFocusChanged += listener;
        try
        {
            Application.SetFocus(false);
            // Repeating the current state must raise nothing: three calls give two events.
            Application.SetFocus(false);
            Assert.False(Application.IsFocused);
            Application.SetFocus(true);
            Assert.Equal(new[] { false, true }, heard);
            Assert.Equal(new[] { "Listener.OnFocusLost", "Listener.OnFocusGained" }, log.FindAll(static l => l.Contains("Focus")));
        }
        finally
        {
            // The event is static, so a listener left behind would go on hearing focus changes
            // made by later tests.
            Application.OnFocusChanged -= listener;
        }
    }

    [Fact]
    public void FreshHost_StartsFocusedAndNotQuitting()
    {
        // Both flags are moved off their starting values first, so the final checks can pass only
        // if the new host resets them.
        Application.SetFocus(false);
        Application.Quit();
        Assert.True(Application.IsQuitRequested);
        _ = new HeadlessHost();
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsQuitRequested);
    }

    /// <summary>
    /// Everything from the + on is cut, but a pre-release label stays: 2.0.0-beta.1+build.7 becomes
    /// 2.0.0-beta.1.
    /// </summary>
    [Theory]
    [InlineData("1.4.2+3f2a9c1d", "1.4.2")]
    [InlineData("0.1.0", "0.1.0")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    public void Version_DropsTheBuildMetadata(string informational, string shown)
    {
        Assert.Equal(shown, Application.StripBuildMetadata(informational));
    }

    [Fact]
    public void Version_ComesFromTheAssemblysInformationalVersion()
    {
        // The engine is built with the repository's version and no source hash.
        Assert.Equal("0.1.0", Application.ReadVersion(typeof(Application).Assembly));
        // Without an assembly to read, the version falls back to 0.0.0 instead of throwing.
        Assert.Equal("0.0.0", Application.ReadVersion(null));
        Assert.False(string.IsNullOrEmpty(Application.Version));
        Assert.DoesNotContain("+", Application.Version);
    }

    [Fact]
    public void DataPath_DefaultsToTheUsersLocalFolder_AndCanBeSet()
    {
        // This reads the default, so it holds only while other code that sets the path puts it
        // back, as the finally block here does.
        Assert.Equal("Tallybin", Path.GetFileName(Application.PersistentDataPath));
        var previous = Application.PersistentDataPath;
        try
        {
            Application.PersistentDataPath = "some/relative/dir";
            Assert.True(Path.IsPathRooted(Application.PersistentDataPath));
            Assert.EndsWith(Path.Combine("some", "relative", "dir"), Application.PersistentDataPath);
            Assert.Throws<ArgumentException>(() => Application.PersistentDataPath = " ");
        }
        finally
        {
            Application.PersistentDataPath = previous;
        }
    }

    /// <summary>
    /// The third check reads the rate again after the throw, because a refused value must leave the
    /// old one in place.
    /// </summary>
    [Fact]
    public void TargetFrameRate_Is75_AndRefusesZero()
    {
        Assert.Equal(75, Application.TargetFrameRate);
        Assert.Throws<ArgumentOutOfRangeException>(() => Application.TargetFrameRate = 0);
        Assert.Equal(75, Application.TargetFrameRate);
        Assert.Equal("Desktop", Application.Platform);
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<string> m_Urls = new();
        public bool m_Succeeds = true;

        public bool Launch(string url)
        {
            // Recorded before the result is returned, so the address is kept even when a failure
            // is simulated.
            m_Urls.Add(url);
            return m_Succeeds;
        }
    }
}
