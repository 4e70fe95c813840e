namespace Tidewell.Core;

/// <summary>How a save file (or its backup) read: missing, its entries, damaged, or locked.</summary>
public readonly record struct SaveFileRead
{
    public enum Outcome
    {
        /// <summary>Nothing stands where the file goes.</summary>
        Missing,

        /// <summary>The file was read; its entries are in <see cref="Entries"/>.</summary>
        Read,

        /// <summary>Something is there that is no record: bad bytes, bad JSON, a folder, a link, an enormous file.</summary>
        Damaged,

        /// <summary>The file is there but could not be opened or read (permissions, a failing disk): it may be sound.</summary>
        Locked,
    }

    private SaveFileRead(Outcome outcome, SaveEntries? entries, string problem)
    {
        Result = outcome;
        Entries = entries;
        Problem = problem;
    }

    public Outcome Result { get; }
    public SaveEntries? Entries { get; }

    /// <summary>What was wrong, for the warning; empty when read or missing.</summary>
    public string Problem { get; }

    public static SaveFileRead Missing => new(Outcome.Missing, null, "");

    public static SaveFileRead Read(SaveEntries entries) => new(Outcome.Read, entries, "");

    public static SaveFileRead Damaged(string problem) => new(Outcome.Damaged, null, problem);

    public static SaveFileRead Locked(string problem) => new(Outcome.Locked, null, problem);
}
