/*
 * Runs the desktop entry points with bad arguments and checks the exit code and the single line
 * written to the error stream. The constructor redirects Console.Error to a string writer and
 * Dispose puts the old one back, so each test must finish its run before it reads ErrorLines. The
 * temp folder is not made the game's data folder, because the path under test is passed in the
 * settings.
 */
using Tallybin.Desktop;
using Tallybin.Tests.Core;

namespace Tallybin.Tests.Desktop;

/// <summary>What the executable refuses before a run starts: one clear line on the error stream and an exit code.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new(useAsDataFolder: false);
    private readonly StringWriter m_Errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stream and not
    /// the replacement.
    /// </summary>
    private readonly TextWriter m_OriginalErrors = Console.Error;

    public StartRefusalTests() => Console.SetError(m_Errors);

    public void Dispose()
    {
        Console.SetError(m_OriginalErrors);
        m_Folder.Dispose();
    }

    /// <summary>
    /// Splitting on '\n' leaves a '\r' at the end where the platform writes one, which is why an
    /// exact comparison trims the line first.
    /// </summary>
    private string[] ErrorLines() => m_Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("", "needs a folder")]
    [InlineData(" ", "needs a folder")]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/below", "cannot be used as a folder")]
    public void ADataFolderThatCannotBeUsed_IsRefusedAtStart_InOneLine(string dataDir, string problem)
    {
        File.WriteAllText(m_Folder.File("a-file"), "not a folder");
        // A blank value goes in as it is; joined to the temp folder, "" would name that existing
        // folder and no longer test a blank argument.
        var path = dataDir.Trim().Length == 0 ? dataDir : m_Folder.File(dataDir);

        var code = GameRunner.Run(new RunSettings { Headless = true, Frames = 1, DataDirectory = path });

        Assert.Equal(ExitCodes.c_Failure, code);
        var line = Assert.Single(ErrorLines());
        Assert.StartsWith("--data-dir", line);
        Assert.Contains(problem, line);
        // The refusal must leave the user's file untouched.
        Assert.Equal("not a folder", File.ReadAllText(m_Folder.File("a-file")));
    }

    [Fact]
    public void AnUnknownOption_PointsToHelp()
    {
        var code = DesktopCommand.Create().Parse(["--headless", "--frobnicate"]).Invoke();

        Assert.Equal(ExitCodes.c_Usage, code);
        Assert.Equal("Unknown option '--frobnicate'; --help lists the options.", Assert.Single(ErrorLines()).TrimEnd());
    }

    [Fact]
    public void AFolderGivenToReplay_IsNamedAsAFolder()
    {
        var code = GameRunner.Run(new RunSettings { Headless = true, Frames = 1, DataDirectory = m_Folder.Path, ReplayPath = m_Folder.Path });

        Assert.Equal(ExitCodes.c_Failure, code);
        Assert.Contains("is a folder; --replay takes a recording file", Assert.Single(ErrorLines()));
    }
}
