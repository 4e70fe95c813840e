/*
 * Checks where user data is kept when the choice depends on XDG_DATA_HOME and HOME. Both variables
 * are passed in through a lookup function, so the real environment is neither read nor changed,
 * and folders are made inside a ScratchFolder that Dispose deletes after each test. The last test
 * goes through the static Application settings instead and has to put them back.
 */
using Tidewell.Engine.Storage;

namespace Tidewell.Engine.Tests.Storage;

public sealed class UserDataFolderTests : IDisposable
{
    private readonly ScratchFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Answers the two variables from the arguments and any other name with null, as if it were
    /// unset.
    /// </summary>
    private string? Find(string? dataHome, string? home) =>
        UserDataFolder.FindXdg(name => name switch { "XDG_DATA_HOME" => dataHome, "HOME" => home, _ => null });

    [Fact]
    public void XdgDataHome_ComesFirst_AndIsMadeWhenMissing()
    {
        var dataHome = m_Folder.File("data-home");

        Assert.Equal(dataHome, Find(dataHome, m_Folder.File("home")));
        Assert.True(Directory.Exists(dataHome));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    [InlineData("file-in-the-way/data")]
    public void WithoutAUsableXdgDataHome_TheHomesLocalShareIsMade(string? dataHome)
    {
        // An ordinary file under this name makes it impossible to create a folder below it, so
        // that case is absolute and well formed but still unusable.
        File.WriteAllText(m_Folder.File("file-in-the-way"), "");
        // Only the blocked path is made absolute. Null, empty and relative values are passed on as
        // they are, since that is what makes them unusable.
        var given = dataHome is { Length: > 0 } && !dataHome.StartsWith("relative", StringComparison.Ordinal) ? m_Folder.File(dataHome) : dataHome;
        var home = m_Folder.File("home");

        Assert.Equal(Path.Combine(home, ".local", "share"), Find(given, home));
        // Not even the home folder existed before, so the whole chain of folders was created.
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share")));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("relative", "also-relative")]
    [InlineData(null, "file-in-the-way")]
    public void WithNeitherPlace_ThereIsNoFolder_AndNeverTheInstallFolder(string? dataHome, string? home)
    {
        File.WriteAllText(m_Folder.File("file-in-the-way"), "");
        // The relative home stays relative and must be turned down. The other one becomes the
        // absolute path of a file, under which nothing can be created.
        var homePath = home == "file-in-the-way" ? m_Folder.File(home) : home;

        Assert.Null(Find(dataHome, homePath));
    }

    [Fact]
    public void TheApplication_WithNoPerUserFolder_HasNoDataPath_AndSaysSoOnce()
    {
        var finder = Application.FindUserDataFolder;
        Log.ClearHistory();
        try
        {
            Application.FindUserDataFolder = () => null;
            Application.UseDefaultDataPath();

            Assert.False(Application.HasPersistentDataPath);
            // Asked a second time on purpose: the message must not be logged again for each query.
            Assert.False(Application.HasPersistentDataPath);
            Assert.Single(Log.History, line => line.Contains("plays without saving"));

            Application.FindUserDataFolder = () => m_Folder.Path;
            Application.UseDefaultDataPath();
            Assert.Equal(Path.Combine(m_Folder.Path, "Tallybin"), Application.PersistentDataPath);
        }
        finally
        {
            // The finder goes back first, because UseDefaultDataPath works out the path with
            // whichever finder is set. In the other order, later tests would keep the scratch
            // path.
            Application.FindUserDataFolder = finder;
            Application.UseDefaultDataPath();
        }
    }
}
