/*
 * Runs the level tools as the command line would, against a small catalogue written to a temporary
 * folder, and judges them by exit code and printed text. Catalogue writes the level files and
 * their index, and the tools then read that folder. An exit code of 0 means success and 1 a failed
 * check or a refusal. Some expected texts depend on the exact columns and wording of the report.
 */
using Tallybin.LevelTools;
using Tidewell.Core;

namespace Tallybin.Tests.Tools;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// Two rows of three equal tiles, six in total, which is where the 6 taps expected below come
    /// from.
    /// </summary>
    private const string c_Winnable = """{ "name": "Easy", "grids": [ { "rows": ["Red Red Red", "Blue Blue Blue"] } ] }""";

    // Three kinds turned about in every row: any order holds three singles before a pair can grow, so three slots never win.
    private const string c_Unwinnable = """
        { "name": "Too tight", "grids": [ { "rows": ["Red Blue Green", "Green Red Blue", "Blue Green Red"] } ], "slots": { "open": 3, "locked": 0 } }
        """;

    /// <summary>
    /// A new name for each test instance keeps tests from sharing files. The folder itself is
    /// created by Catalogue, so Dispose first checks that it exists.
    /// </summary>
    private readonly string m_Content = Path.Combine(Path.GetTempPath(), "tallybin-tool-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Content)) Directory.Delete(m_Content, true);
    }

    /// <summary>
    /// Numbers the files from 1 and lists them in levels.json in the same order: two levels become
    /// level_001.json and level_002.json. Returns the content root, not the levels folder inside
    /// it.
    /// </summary>
    private string Catalogue(params string[] levels)
    {
        var folder = Path.Combine(m_Content, "levels");
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var i = 0; i < levels.Length; i++)
        {
            var name = $"level_{i + 1:000}.json";
            File.WriteAllText(Path.Combine(folder, name), levels[i]);
            names.Add($"\"{name}\"");
        }
        File.WriteAllText(Path.Combine(folder, "levels.json"), $"{{ \"levels\": [{string.Join(", ", names)}] }}");
        return m_Content;
    }

    [Fact]
    public void Check_ReportsAnUnwinnableLevel_AndExitsNonZero()
    {
        var output = new StringWriter();

        // One bad level is enough to fail the whole check, though the good one is still reported
        // as winnable.
        var code = CatalogueCheck.Run(Catalogue(c_Winnable, c_Unwinnable), games: 10, output);

        var text = output.ToString();
        Assert.Equal(1, code);
        Assert.Matches(@"\n\s+1\s+Easy\s.*\syes\s+6\s", text);
        Assert.Matches(@"\n\s+2\s+Too tight\s.*\sno\s", text);
        Assert.Contains("2 levels: 1 winnable, 1 unwinnable, 0 undecided", text);
        Assert.Contains("check FAILED", text);
    }

    [Fact]
    public void Check_NamesABrokenLevel_ByItsFileAndPlace()
    {
        var output = new StringWriter();

        var code = CatalogueCheck.Run(Catalogue(c_Winnable, """{ "grids": [ { "rows": ["Red Red Purpel"] } ] }"""), games: 10, output);

        Assert.Equal(1, code);
        // Grids and rows are counted from 0 but cells from 1, so the third cell of the first row
        // is rows[0], cell 3. The leading ^ requires the report to open with this line.
        Assert.Matches(@"^broken: .*level_002\.json: \$\.grids\[0\]\.rows\[0\]: cell 3 is 'Purpel'", output.ToString());
    }

    [Fact]
    public void Solve_PrintsAWinningOrder_AndNew_WritesALevelThatPassesTheCheck()
    {
        Catalogue(c_Winnable);
        var output = new StringWriter();
        var file = Path.Combine(m_Content, "levels", "level_001.json");
        Assert.Equal(0, LevelSolvePrint.Run(file, m_Content, output));
        Assert.StartsWith("winnable in 6 taps", output.ToString());
        Assert.Contains("   6. grid 0, cell (", output.ToString());

        var proposed = Path.Combine(m_Content, "levels", "level_002.json");
        var settings = new ProposalSettings { Name = "Proposed", Width = 5, Height = 4, Kinds = 5, Covers = 3, Dispensers = 1, Crates = 1, Padlocks = 1, Attempts = 5 };
        Assert.Equal(0, NewLevel.Run(settings, proposed, overwrite: false, m_Content, games: 10, new StringWriter()));
        var board = LevelFileReader.Read(proposed, proposed).Board!;
        // Solves the written file again, so the proposal is judged by what was saved and not by
        // NewLevel's own exit code.
        Assert.True(LevelSolver.Solve(board, BoardTuning.Default).IsWinnable);
        Assert.Single(board.Dispensers);
        Assert.Single(board.Padlocks);

        // A second run must not overwrite the designer's file unless asked to.
        var refusal = new StringWriter();
        // Uses the same settings and path, so the file already being there is what brings the
        // refusal.
        Assert.Equal(1, NewLevel.Run(settings, proposed, overwrite: false, m_Content, games: 10, refusal));
        Assert.Contains("pass --force", refusal.ToString());
    }
}
