/*
 * Builds the command tree with its three commands, check, solve and new, and ties each to the
 * static Run method that does the work. Validators on the options reject out-of-range numbers
 * during parsing, before an action starts. The action of new also splits the size text and turns
 * the "use the game's" numbers into null before it fills a ProposalSettings. What each action
 * returns becomes the exit code.
 */
using System.CommandLine;

namespace Tallybin.LevelTools;

/// <summary>The level designer's command line: check the catalogue, solve a level, propose a new one.</summary>
public static class LevelsCommand
{
    public static RootCommand Create()
    {
        // One option object serves all three commands. Only check resolves it here; solve and new
        // pass it on as given, and their Run methods look for a folder from the level file's path
        // when it is null.
        var content = new Option<string?>("--content") { Description = "The content folder (default: ./content, else the copy beside the tool).", HelpName = "DIR" };
        var games = new Option<int>("--games") { Description = "Games of the casual player per level for the difficulty figure.", DefaultValueFactory = _ => LevelMeasure.c_DefaultGames, HelpName = "N" };
        games.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--games must be at least 1."); });

        var check = new Command("check", "Load the catalogue with the game's loader, solve every level and print the table; exit 1 on any broken or unwinnable level.") { content, games };
        check.SetAction(parse => CatalogueCheck.Run(ContentFolder.Resolve(parse.GetValue(content)), parse.GetValue(games), Console.Out));

        var file = new Argument<string>("FILE") { Description = "A level file." };
        var solve = new Command("solve", "Print a winning order of taps for one level file; exit 1 when there is none.") { file, content };
        solve.SetAction(parse => LevelSolvePrint.Run(parse.GetValue(file)!, parse.GetValue(content), Console.Out));

        // A settings object with nothing set supplies the defaults below, so changing one of those
        // in ProposalSettings changes the command line and its help too.
        var proposal = new ProposalSettings();
        var name = new Option<string>("--name") { Description = "The level's name.", DefaultValueFactory = _ => proposal.Name };
        // The range in the description is plain text beside the limits that are enforced, so
        // change both together.
        var grids = Whole("--grids", "Grids side by side (1-3).", proposal.Grids, 1, 3);
        var size = new Option<string>("--size") { Description = "Columns x rows of each grid, such as 5x4.", DefaultValueFactory = _ => $"{proposal.Width}x{proposal.Height}", HelpName = "WxH" };
        var kinds = Whole("--kinds", "Kinds of can (1-13).", proposal.Kinds, 1, 13);
        var covers = Whole("--covers", "Cans under cloth covers.", 0, 0, 400);
        var dispensers = Whole("--dispensers", "Can dispensers.", 0, 0, 12);
        var queue = Whole("--queue", "Cans in each dispenser's queue.", proposal.Queue, 0, 60);
        var crates = Whole("--crates", "Crates.", 0, 0, 100);
        var padlocks = Whole("--padlocks", "Padlocks (each on a crate of its own).", 0, 0, 100);
        var empty = Whole("--empty", "Empty cells at least.", 0, 0, 400);
        // Zero is the default and means "not given"; the action turns it into null, so a bar of
        // zero open slots cannot be asked for.
        var open = Whole("--open", "Open slots of the bar (default: the game's).", 0, 0, 12);
        // Here 0 is a real request for no locked slots, so -1 stands for "not given".
        var locked = Whole("--locked", "Locked slots at the bar's end (default: the game's).", -1, -1, 12);
        var difficulty = new Option<double>("--difficulty") { Description = "The casual player's win share to aim at, 0-1.", DefaultValueFactory = _ => proposal.Difficulty };
        // Both ends are allowed: 0 and 1 pass, 1.2 is an error.
        difficulty.Validators.Add(r => { var v = r.GetValueOrDefault<double>(); if (v < 0 || v > 1) r.AddError("--difficulty is a share from 0 to 1."); });
        var seed = new Option<int>("--seed") { Description = "Seed of the proposal.", DefaultValueFactory = _ => proposal.Seed };
        var attempts = Whole("--attempts", "Boards tried.", proposal.Attempts, 1, 10_000);
        var hard = new Option<bool>("--hard") { Description = "Mark the level hard." };
        var icon = new Option<string?>("--icon") { Description = "The new-element picture for the progression menu." };
        var reward = Whole("--reward", "Coins for the win.", proposal.Reward, 0, 10_000);
        var output = new Option<string>("--out") { Description = "The level file to write.", Required = true, HelpName = "FILE" };
        var force = new Option<bool>("--force") { Description = "Replace the file if it exists." };
        // An option has to be in this list for `new` to accept it; declaring it above is not
        // enough.
        var create = new Command("new", "Propose a level from a few settings and write a file that passes the check.")
        {
            name, grids, size, kinds, covers, dispensers, queue, crates, padlocks, empty, open, locked, difficulty, seed, attempts, hard, icon, reward,
            output, force, content, games,
        };
        create.SetAction(parse =>
        {
            var text = parse.GetValue(size)!;
            var x = text.IndexOfAny(['x', 'X']);
            // The test for x comes first because the slices need a separator with text before it:
            // "5" gives -1 and "x4" gives 0, and both stop there. "5x4" gives 1, so w is 5 and h
            // is 4. "5x4x2" fails because "4x2" is not a number.
            if (x <= 0 || !int.TryParse(text.AsSpan(0, x), out var w) || !int.TryParse(text.AsSpan(x + 1), out var h) || w < 1 || h < 1 || w > 24 || h > 24)
            {
                Console.Error.WriteLine($"--size takes COLUMNSxROWS, each 1-24, such as 5x4 (not '{text}').");
                // Exit code 2 marks a malformed size, apart from the 1 that NewLevel.Run returns
                // when it cannot deliver a level.
                return 2;
            }
            // The patterns map the "not given" numbers to null: open 0 becomes null and 7 stays 7,
            // while locked -1 becomes null and 0 stays 0.
            var settings = new ProposalSettings
            {
                Name = parse.GetValue(name)!, Grids = parse.GetValue(grids), Width = w, Height = h, Kinds = parse.GetValue(kinds),
                Covers = parse.GetValue(covers), Dispensers = parse.GetValue(dispensers), Queue = parse.GetValue(queue),
                Crates = parse.GetValue(crates), Padlocks = parse.GetValue(padlocks), Empty = parse.GetValue(empty),
                OpenSlots = parse.GetValue(open) is > 0 and var o ? o : null,
                LockedSlots = parse.GetValue(locked) is >= 0 and var l ? l : null,
                Difficulty = parse.GetValue(difficulty), Seed = parse.GetValue(seed), Attempts = parse.GetValue(attempts),
                Hard = parse.GetValue(hard), NewElementIcon = parse.GetValue(icon), Reward = parse.GetValue(reward),
            };
            return NewLevel.Run(settings, parse.GetValue(output)!, parse.GetValue(force), parse.GetValue(content), parse.GetValue(games), Console.Out);
        });

        return new RootCommand("levels: the Tallybin level designer's tool.") { check, solve, create };
    }

    /// <summary>
    /// Makes a whole-number option whose limits are both inclusive: with 1 and 3, the values 1 and
    /// 3 pass while 0 and 4 are errors. The fallback should lie within the limits, since the
    /// validator reads the value with the default filled in.
    /// </summary>
    private static Option<int> Whole(string name, string description, int fallback, int min, int max)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => fallback, HelpName = "N" };
        option.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<int>();
            if (v < min || v > max) r.AddError($"{name} must be from {min} to {max}.");
        });
        return option;
    }
}
