/*
 * Ties the engine's pad buttons to Raylib's in one fixed table filled at type initialisation, with
 * no lookup method of its own.
 */
using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>The gamepad buttons the game reads, paired with Raylib's, mapped once.</summary>
internal static class PadMap
{
    /// <summary>
    /// Raylib names face buttons by position, so A is the bottom one and Y the top; its Trigger1
    /// buttons are the upper shoulder ones.
    /// </summary>
    public static readonly (PadButton Pad, GamepadButton Raylib)[] Pairs =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
    };
}
