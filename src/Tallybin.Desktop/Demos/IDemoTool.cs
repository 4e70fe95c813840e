namespace Tallybin.Desktop.Demos;

/// <summary>A demo that makes files instead of a scene, picked with <c>--demo NAME ARGS…</c>.</summary>
public interface IDemoTool
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs with the words that followed the name; returns the exit code.</summary>
    int Run(IReadOnlyList<string> arguments);
}
