namespace Tidewell.Core;

/// <summary>A padlock of a level file: the crate it hangs on and how many moves it holds out.</summary>
public sealed class LevelPadlock
{
    public LevelCell Cell;
    public int Count = 3;
}
