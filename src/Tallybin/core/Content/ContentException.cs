namespace Tidewell.Core;

/// <summary>Broken authored content (levels, tuning): names the file, the place in it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    /// <summary>The place of a problem with the file as a whole (missing, empty, unreadable).</summary>
    public const string c_WholeFile = "the file";

    public ContentException(string file, string place, string problem)
        : base(place == c_WholeFile ? $"{file}: the file {problem}" : $"{file}: {place}: {problem}")
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>A JSON path such as $.tutorial[1].delay, or a line and byte for malformed JSON.</summary>
    public string Place { get; }

    public string Problem { get; }
}
