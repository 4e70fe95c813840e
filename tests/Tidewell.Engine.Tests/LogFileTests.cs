/*
 * Checks the log's file output: the rotation at each start, links in place of the log files, and a
 * disk that refuses writes. Log and Console.Error are process-wide, so the constructor sends the
 * error output to m_Console and turns the echo off, which leaves only the log's own complaints
 * there. Dispose puts both back.
 */
using Tidewell.Engine.Tests.Storage;

namespace Tidewell.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly ScratchFolder m_Folder = new();
    private readonly StringWriter m_Console = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this field and the next keep the
    /// values from before the redirect.
    /// </summary>
    private readonly TextWriter m_OriginalError = Console.Error;
    private readonly bool m_OriginalEcho = Log.EchoToConsole;

    public LogFileTests()
    {
        Console.SetError(m_Console);
        Log.EchoToConsole = false;
        Log.ClearHistory();
    }

    public void Dispose()
    {
        // The file is closed before its folder is deleted, since an open file can block the
        // deletion on some systems.
        Log.CloseFile();
        Console.SetError(m_OriginalError);
        Log.EchoToConsole = m_OriginalEcho;
        m_Folder.Dispose();
    }

    private string LogPath => m_Folder.File("log.txt");

    [Fact]
    public void EachStart_KeepsThePreviousRunsLog_AsLog1()
    {
        Log.OpenFile(LogPath);
        Log.Info("first run");
        Log.OpenFile(LogPath);
        Log.Info("second run");
        // Each opening moves log.txt to log.1.txt over the older one, so after this third start
        // the first run is gone.
        Log.OpenFile(LogPath);
        Log.Info("third run");
        Log.CloseFile();

        Assert.Equal("[info] third run", File.ReadAllText(LogPath).Trim());
        Assert.Equal("[info] second run", File.ReadAllText(m_Folder.File("log.1.txt")).Trim());
    }

    [Theory]
    [InlineData("log.txt")]
    [InlineData("log.1.txt")]
    public void ALinkPlantedAsTheLog_IsNeverWrittenThrough(string name)
    {
        using var outside = new ScratchFolder();
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "the player's own file");
        // Opening the log must have a file to move onto log.1.txt, or the link there would never
        // be put to the test.
        if (name != "log.txt") File.WriteAllText(LogPath, "[info] an earlier run");
        File.CreateSymbolicLink(m_Folder.File(name), target);

        Log.OpenFile(LogPath);
        Log.Info("this run");
        Log.CloseFile();

        Assert.Equal("the player's own file", File.ReadAllText(target));
        // A link at log.txt is reported on the console. One at log.1.txt does not stop the log,
        // and log.txt then holds this run only.
        if (name == "log.txt") Assert.Contains("is a link", m_Console.ToString());
        else Assert.Equal("[info] this run", File.ReadAllText(LogPath).Trim());
    }

    [Fact]
    public void AFullDisk_DropsTheLogFile_WithOneConsoleLine_AndLoggingGoesOn()
    {
        Log.OpenStream(new FullDiskStream(), "log.txt");

        Log.Info("one");
        Log.Warning("two");
        Log.CloseFile();
        Log.Info("three");

        // The history keeps all three lines, while the file is given up at the first failure, so
        // the second warning does not complain again.
        Assert.Equal(3, Log.History.Count);
        Assert.Null(Log.FileName);
        var lines = m_Console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("No space left on device", Assert.Single(lines));
    }

    /// <summary>A file on a full disk: every write is refused.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw because a writer may use either, and the one left out would quietly
        /// accept the bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Flush()
        {
        }
    }
}
