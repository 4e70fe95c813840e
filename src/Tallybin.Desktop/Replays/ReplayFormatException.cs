namespace Tallybin.Desktop.Replays;

/// <summary>A replay that cannot be read; the message names the file and, for a bad line, its number.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
