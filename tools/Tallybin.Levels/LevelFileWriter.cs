/*
 * Builds the JSON text of a level by hand, because a serializer would not line the rows up in
 * columns. Write takes the name, reward, hard flag and icon from the settings and everything else
 * from the board. Token gives the word for a cell, Quote escapes strings, and Invariant formats
 * numbers the same way under any system culture. Line ends are written as "\n" on all platforms.
 */
using System.Globalization;
using System.Text;
using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>Writes a board as a level file in the catalogue's format, rows lined up in columns the way designers keep them.</summary>
public static class LevelFileWriter
{
    /// <summary>
    /// The members up to the grids end with their own comma; each optional section after them
    /// starts with one. That way any mix of sections stays valid JSON without a comma left over.
    /// </summary>
    public static string Write(LevelBoard board, ProposalSettings settings)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": {Quote(settings.Name)},\n");
        text.Append(Invariant($"  \"reward\": {settings.Reward},\n"));
        if (settings.Hard) text.Append("  \"hard\": true,\n");
        if (settings.NewElementIcon != null) text.Append($"  \"newElementIcon\": {Quote(settings.NewElementIcon)},\n");
        text.Append(Invariant($"  \"shelfHeight\": {board.ShelfHeight},\n"));
        text.Append("  \"grids\": [\n");
        for (var g = 0; g < board.Grids.Count; g++)
        {
            var grid = board.Grids[g];
            text.Append("    {\n");
            // Under a culture with a decimal comma, −3.5 would be written as −3,5 and read as two
            // array elements.
            text.Append(Invariant($"      \"position\": [{grid.Position.X}, {grid.Position.Y}, {grid.Position.Z}],\n"));
            text.Append("      \"rows\": [\n");
            // The widest token in each column has to be known before the first row can be padded.
            var widths = new int[grid.Width];
            for (var y = 0; y < grid.Height; y++)
                for (var x = 0; x < grid.Width; x++)
                    widths[x] = Math.Max(widths[x], Token(grid[x, y]).Length);
            // Back row first, as the shelf looks from the front.
            for (var y = grid.Height - 1; y >= 0; y--)
            {
                var row = new StringBuilder();
                for (var x = 0; x < grid.Width; x++)
                {
                    var token = Token(grid[x, y]);
                    // Padding leaves one space after the widest token: with a width of 5 the
                    // tokens are padded to 6. The last column gets none, so rows have no trailing
                    // spaces.
                    row.Append(x + 1 < grid.Width ? token.PadRight(widths[x] + 1) : token);
                }
                // Row 0 is written last, so it is the one without a comma.
                text.Append($"        {Quote(row.ToString())}{(y > 0 ? "," : "")}\n");
            }
            text.Append("      ]\n");
            text.Append(g + 1 < board.Grids.Count ? "    },\n" : "    }\n");
        }
        text.Append("  ]");
        if (board.Dispensers.Count > 0)
        {
            text.Append(",\n  \"dispensers\": [\n");
            for (var d = 0; d < board.Dispensers.Count; d++)
            {
                var dispenser = board.Dispensers[d];
                // The queue keeps its order.
                var queue = string.Join(", ", dispenser.Queue.Select(k => Quote(k.ToString())));
                // Doubled braces stand for literal ones in an interpolated string. The spout is
                // written in lower case, such as "front".
                text.Append(Invariant($"    {{ \"grid\": {dispenser.Cell.Grid}, \"cell\": [{dispenser.Cell.X}, {dispenser.Cell.Y}], \"spout\": \"{dispenser.Spout.ToString().ToLowerInvariant()}\", \"queue\": [{queue}] }}"));
                text.Append(d + 1 < board.Dispensers.Count ? ",\n" : "\n");
            }
            text.Append("  ]");
        }
        if (board.Padlocks.Count > 0)
        {
            text.Append(",\n  \"padlocks\": [\n");
            for (var p = 0; p < board.Padlocks.Count; p++)
            {
                var padlock = board.Padlocks[p];
                text.Append(Invariant($"    {{ \"grid\": {padlock.Cell.Grid}, \"cell\": [{padlock.Cell.X}, {padlock.Cell.Y}], \"count\": {padlock.Count} }}"));
                text.Append(p + 1 < board.Padlocks.Count ? ",\n" : "\n");
            }
            text.Append("  ]");
        }
        // A null value means the level uses the default, so it is left out rather than written;
        // either one may appear alone, as in "slots": { "open": 6 }.
        if (board.OpenSlots != null || board.LockedSlots != null)
        {
            var parts = new List<string>();
            if (board.OpenSlots is { } open) parts.Add(Invariant($"\"open\": {open}"));
            if (board.LockedSlots is { } locked) parts.Add(Invariant($"\"locked\": {locked}"));
            text.Append($",\n  \"slots\": {{ {string.Join(", ", parts)} }}");
        }
        text.Append("\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Uses the reader's own constants, so a changed token stays the same on both sides. A hidden
    /// item is the mark followed directly by its kind; a plain item falls to the last arm.
    /// </summary>
    public static string Token(LevelBoardCell cell) => cell.Content switch
    {
        LevelCellContent.Empty => LevelBoardReader.c_EmptyToken,
        LevelCellContent.Obstacle => LevelBoardReader.c_ObstacleToken,
        LevelCellContent.Dispenser => LevelBoardReader.c_DispenserToken,
        LevelCellContent.HiddenItem => LevelBoardReader.c_HiddenMark + cell.Kind.ToString(),
        _ => cell.Kind.ToString(),
    };

    /// <summary>
    /// Adds the surrounding quotes as well as the escapes, so callers must not add their own.
    /// </summary>
    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    /// <summary>
    /// Taking a FormattableString matters: a string parameter would arrive already formatted in the
    /// current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
