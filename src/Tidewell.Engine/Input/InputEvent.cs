using System.Numerics;

namespace Tidewell.Engine;

public enum InputEventKind
{
    PointerMove,
    ButtonPress,
    ButtonRelease,
    KeyPress,
    KeyRelease,
    /// <summary>Mouse wheel; Position.Y holds the notches turned (positive away from the user).</summary>
    Scroll,
    PadPress,
    PadRelease,

    /// <summary>A further finger (Button holds its id, 1 and up) touches, moves or lifts; the mouse is finger 0.</summary>
    FingerPress,
    FingerMove,
    FingerRelease,
}

/// <summary>
/// One raw input event as a host, a test or a replay feeds it. Pointer positions are screen
/// pixels with the origin at the bottom left. <paramref name="FromGame"/> marks a tap the game made itself
/// from other input (a key that presses the focused can): a recording leaves it out, since playing the
/// key back makes it again.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, Key Key = Key.None,
    PadButton Pad = PadButton.None, bool FromGame = false);
