using System.Text;
using System.Text.Json;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// Remembers between runs whether the player last looked at the levels as the mall or as the column: a small file
/// of its own beside the save, so the save's entries stay as they are. A missing or unreadable file means the column.
/// </summary>
public static class MallChoiceFile
{
    public const string c_FileName = "LevelMap.json";
    public const string c_ViewKey = "view";
    public const string c_MallView = "mall";
    public const string c_ColumnView = "column";

    public static string PathIn(string folder) => Path.Combine(folder, c_FileName);

    /// <summary>True when the file in the folder says the mall.</summary>
    public static bool Load(string folder)
    {
        var read = new SaveFile(PathIn(folder)).ReadMain();
        if (read.Result == SaveFileRead.Outcome.Missing) return false;
        if (read.Result != SaveFileRead.Outcome.Read || read.Entries == null)
        {
            Log.Warning($"{PathIn(folder)} could not be read ({read.Problem}); the column is shown.");
            return false;
        }
        if (!read.Entries.TryGet(c_ViewKey, out var view)) return false;
        if (view.ValueKind == JsonValueKind.String)
        {
            var text = view.GetString();
            if (text == c_MallView) return true;
            if (text == c_ColumnView) return false;
        }
        Log.Warning($"{PathIn(folder)} names the level view {view}, which is neither \"{c_MallView}\" nor \"{c_ColumnView}\"; the column is shown.");
        return false;
    }

    /// <summary>Writes the choice; false, with a warning from the file, when the disk refused.</summary>
    public static bool Save(string folder, bool mall)
    {
        var json = $"{{\"{c_ViewKey}\":\"{(mall ? c_MallView : c_ColumnView)}\"}}";
        return new SaveFile(PathIn(folder)).Write(Encoding.UTF8.GetBytes(json));
    }
}
