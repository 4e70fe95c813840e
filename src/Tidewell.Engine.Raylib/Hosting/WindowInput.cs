using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Turns Raylib's mouse, wheel, keyboard and gamepads into queued engine input events once per frame. The mouse is
/// carried into the game area's pixels (Raylib counts from the window's top left, the engine from the
/// area's bottom left). A press in the margins is not the game's; a release of a press the game was given
/// always reaches it, at the nearest point of the area, so no button is left held.
/// </summary>
internal sealed class WindowInput
{
    private const int c_ButtonCount = 3;
    private static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly bool[] m_Held = new bool[c_ButtonCount];
    private readonly GamepadInput m_Pads = new();
    private Vector2 m_LastPointer = new(float.NaN);
    private bool m_Inside;

    public void Poll(GameArea area)
    {
        var inside = MovePointer(area, GetMousePosition());
        for (var button = 0; button < s_Buttons.Length; button++)
            Button(button, IsMouseButtonPressed(s_Buttons[button]), IsMouseButtonReleased(s_Buttons[button]));
        // The wheel over the margins turns nothing in the game.
        var wheel = GetMouseWheelMove();
        if (wheel != 0f && inside) Input.QueueScroll(wheel);
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            if (IsKeyPressed(keys[i].Raylib)) Input.QueueKeyPress(keys[i].Key);
            if (IsKeyReleased(keys[i].Raylib)) Input.QueueKeyRelease(keys[i].Key);
        }
        m_Pads.Poll();
    }

    /// <summary>Where the mouse now is, kept on the area; true when it really is over the area.</summary>
    internal bool MovePointer(GameArea area, Vector2 windowPoint)
    {
        m_Inside = area.Contains(windowPoint);
        var pointer = area.Clamp(area.ToGame(windowPoint));
        if (pointer != m_LastPointer)
        {
            Input.QueuePointerMove(pointer);
            m_LastPointer = pointer;
        }
        return m_Inside;
    }

    /// <summary>A button's edges this frame, at the pointer last given to <see cref="MovePointer"/>.</summary>
    internal void Button(int button, bool pressed, bool released)
    {
        if (pressed && m_Inside && !m_Held[button])
        {
            m_Held[button] = true;
            Input.Queue(new InputEvent(InputEventKind.ButtonPress, m_LastPointer, button));
        }
        if (released && m_Held[button])
        {
            m_Held[button] = false;
            Input.Queue(new InputEvent(InputEventKind.ButtonRelease, m_LastPointer, button));
        }
    }
}
