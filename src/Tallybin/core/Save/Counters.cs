namespace Tidewell.Core;

/// <summary>The record's counters stop at their top instead of wrapping round to a negative number.</summary>
public static class Counters
{
    public static int Increment(int value) => value == int.MaxValue ? value : value + 1;

    /// <summary>The level counter after a win; it stops at <see cref="GameData.c_MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level >= GameData.c_MaxLevel ? GameData.c_MaxLevel : level + 1;

    /// <summary>A balance plus an amount (which may be negative), kept from 0 to the largest whole number.</summary>
    public static int AddToBalance(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);
}
