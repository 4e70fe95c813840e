using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Turns Raylib's mouse, wheel and keyboard into queued engine input events once per frame.
/// Raylib counts pixels from the top left; the engine from the bottom left.
/// </summary>
internal sealed class WindowInput
{
    private static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private Vector2 m_LastPointer = new(float.NaN);

    public void Poll()
    {
        var raw = GetMousePosition();
        var pointer = new Vector2(raw.X, Screen.Height - raw.Y);
        if (pointer != m_LastPointer)
        {
            Input.QueuePointerMove(pointer);
            m_LastPointer = pointer;
        }
        for (var button = 0; button < s_Buttons.Length; button++)
        {
            if (IsMouseButtonPressed(s_Buttons[button])) Input.Queue(new InputEvent(InputEventKind.ButtonPress, pointer, button));
            if (IsMouseButtonReleased(s_Buttons[button])) Input.Queue(new InputEvent(InputEventKind.ButtonRelease, pointer, button));
        }
        var wheel = GetMouseWheelMove();
        if (wheel != 0f) Input.QueueScroll(wheel);
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            if (IsKeyPressed(keys[i].Raylib)) Input.QueueKeyPress(keys[i].Key);
            if (IsKeyReleased(keys[i].Raylib)) Input.QueueKeyRelease(keys[i].Key);
        }
    }
}
