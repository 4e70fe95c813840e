namespace Tidewell.Engine;

/// <summary>
/// A gamepad's buttons by where they sit, whatever the maker prints on them: A is the lower face button,
/// B the right one, X the left one, Y the upper one. The left stick counts as the d-pad.
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Up, Down, Left, Right,
    LeftShoulder, RightShoulder,
    Start, Back,
}
