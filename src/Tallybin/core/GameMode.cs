namespace Tidewell.Core;

/// <summary>The two games on the one core.</summary>
public enum GameMode
{
    Sorting = 0,
    Shooter = 1,
}
