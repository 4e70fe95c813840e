/*
 * Searches for a board that fits the settings, writes it as a level file, then reads that file
 * back and measures it. The figures printed at the end therefore describe what is on disk, not the
 * proposal in memory. Run returns 0 after a successful check and 1 when the target exists, no
 * board is found or the file is rejected as broken.
 */
using System.Globalization;
using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>`levels new`: proposes a board from the settings, writes it, and checks the file as the game will read it.</summary>
public static class NewLevel
{
    public static int Run(ProposalSettings settings, string outputFile, bool overwrite, string? contentDirectory, int games, TextWriter output)
    {
        var path = Path.GetFullPath(outputFile);
        // Tested before the search, so a refusal comes at once and leaves the existing file
        // untouched.
        if (File.Exists(path) && !overwrite)
        {
            output.WriteLine($"{path} exists; pass --force to replace it");
            return 1;
        }
        var content = contentDirectory ?? ContentFolder.OfLevelFile(path);
        var tuning = content != null ? BoardTuning.Load(content) : BoardTuning.Default;
        var proposal = LevelProposer.Propose(settings, tuning, games);
        if (proposal is not { } found)
        {
            output.WriteLine($"no winnable board found in {settings.Attempts} attempts; try fewer kinds, more empty cells or another seed");
            return 1;
        }

        // Creates missing parent folders, as WriteAllText does not; an existing folder is no
        // error.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, LevelFileWriter.Write(found.Board, settings));
        try
        {
            var definition = LevelFileReader.Read(path, path);
            LevelTemplateBuilder.BuildTemplate(definition, tuning);
            var check = LevelMeasure.Of(PuzzleBoard.FromLevel(definition.Board!, tuning), games);
            // This is not a ContentException, so the catch below lets it pass: a failed solve is
            // not reported as a broken file.
            if (!check.Solution.IsWinnable) throw new InvalidOperationException("the written level does not solve as proposed");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"wrote {path}: {LevelFeatures.Size(definition.Board!)}, {LevelFeatures.Kinds(definition.Board!)} kinds, {LevelFeatures.Describe(definition.Board!, tuning)}; " +
                $"winnable in {check.Solution.Line.Count} taps, tightest bar {check.TightestBar}, casual wins {check.WinShare:0%} (asked {settings.Difficulty:0%})"));
            return 0;
        }
        catch (ContentException e)
        {
            // The written file stays on disk for inspection.
            output.WriteLine($"broken: {e.Message}");
            return 1;
        }
    }
}
