using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Turns the window's mouse, wheel, keyboard and gamepads into queued engine input events once per frame. The mouse is
/// carried into the game area's pixels (Raylib counts from the window's top left, the engine from the
/// area's bottom left). Button edges wait in this adapter's own queue in the order the window system
/// reported them, so a click that goes down and up within one frame still reaches the game, as a tap.
/// A press in the margins is not the game's; a release of a press the game was given always reaches it,
/// at the nearest point of the area, so no button is left held.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private const int c_ButtonCount = 3;
    private static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private const int c_UpPollsBeforeRelease = 3;
    private readonly bool[] m_Held = new bool[c_ButtonCount];
    private readonly int[] m_UpPolls = new int[c_ButtonCount];
    private readonly Queue<(int Button, bool Pressed)> m_Edges = new();
    private readonly bool[] m_KeyHeld = new bool[KeyMap.Pairs.Length];
    private readonly GamepadInput m_Pads = new();
    private Vector2 m_LastPointer = new(float.NaN);
    private bool m_Inside;
    private X11ButtonFeed? m_ButtonFeed;
    private int m_PressesSeenByRaylib;

    /// <summary>Reads the buttons from the X server's raw events where it can (see <see cref="X11ButtonFeed"/>).</summary>
    public void OpenButtonFeed()
    {
        m_ButtonFeed ??= X11ButtonFeed.TryOpen();
        if (m_ButtonFeed == null) Log.Info("Mouse buttons are read once a frame; a click shorter than a frame may be missed.");
    }

    public void Poll(GameArea area)
    {
        var inside = MovePointer(area, GetMousePosition());
        if (m_ButtonFeed != null && FeedStaysDeaf()) DropButtonFeed();
        if (m_ButtonFeed != null)
        {
            // The feed hears every window's clicks: a press counts only while the pointer is over this one.
            m_Inside &= IsCursorOnScreen();
            m_ButtonFeed.Read(this);
            LetGoOfButtonsRaylibSeesUp();
        }
        else
        {
            for (var button = 0; button < s_Buttons.Length; button++)
            {
                if (IsMouseButtonPressed(s_Buttons[button])) ReportButton(button, true);
                if (IsMouseButtonReleased(s_Buttons[button])) ReportButton(button, false);
            }
        }
        DeliverButtons();
        // The wheel over the margins turns nothing in the game.
        var wheel = GetMouseWheelMove();
        if (wheel != 0f && inside) Input.QueueScroll(wheel);
        PollKeys();
        m_Pads.Poll();
    }

    // Raylib queues every key press of the frame, however short, while its key states show only where each
    // key ended up: a key tapped between two polls is found in the queue and let go at once.
    private void PollKeys()
    {
        var keys = KeyMap.Pairs;
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var i = KeyMap.IndexOf((KeyboardKey)code);
            if (i < 0) continue;
            // Pressed again while it counted as held: it was let go in between.
            if (m_KeyHeld[i]) Input.QueueKeyRelease(keys[i].Key);
            m_KeyHeld[i] = true;
            Input.QueueKeyPress(keys[i].Key);
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (!m_KeyHeld[i] || IsKeyDown(keys[i].Raylib)) continue;
            m_KeyHeld[i] = false;
            Input.QueueKeyRelease(keys[i].Key);
        }
        m_Pads.Poll();
    }

    // A display whose server keeps its raw events to itself would leave the game deaf to the mouse: once Raylib has
    // seen presses the feed never reported, the feed goes and Raylib's own edges are read again.
    private bool FeedStaysDeaf()
    {
        for (var button = 0; button < s_Buttons.Length; button++)
            if (IsMouseButtonPressed(s_Buttons[button])) m_PressesSeenByRaylib++;
        return m_PressesSeenByRaylib >= 2 && m_ButtonFeed!.PressesReported == 0;
    }

    // A release the feed never told of must not leave a button held (and every later press ignored): a button that
    // Raylib has seen up for a few polls in a row is let go.
    private void LetGoOfButtonsRaylibSeesUp()
    {
        for (var button = 0; button < s_Buttons.Length; button++)
        {
            m_UpPolls[button] = m_Held[button] && !IsMouseButtonDown(s_Buttons[button]) ? m_UpPolls[button] + 1 : 0;
            if (m_UpPolls[button] < c_UpPollsBeforeRelease) continue;
            m_UpPolls[button] = 0;
            ReportButton(button, pressed: false);
        }
    }

    private void DropButtonFeed()
    {
        Log.Warning("The X server reports no raw mouse buttons; clicks are read once a frame again.");
        m_ButtonFeed!.Dispose();
        m_ButtonFeed = null;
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

    /// <summary>One press or release as the window system reported it; it waits for <see cref="DeliverButtons"/>.</summary>
    internal void ReportButton(int button, bool pressed)
    {
        if (button >= 0 && button < c_ButtonCount) m_Edges.Enqueue((button, pressed));
    }

    /// <summary>Hands the reported edges to the engine's queue in order, at the pointer last given to <see cref="MovePointer"/>.</summary>
    internal void DeliverButtons()
    {
        while (m_Edges.TryDequeue(out var edge))
        {
            var button = edge.Button;
            if (edge.Pressed && m_Inside && !m_Held[button])
            {
                m_Held[button] = true;
                Input.Queue(new InputEvent(InputEventKind.ButtonPress, m_LastPointer, button));
            }
            else if (!edge.Pressed && m_Held[button])
            {
                m_Held[button] = false;
                Input.Queue(new InputEvent(InputEventKind.ButtonRelease, m_LastPointer, button));
            }
        }
    }

    /// <summary>A button's edges this frame, press first: reported and delivered at once.</summary>
    internal void Button(int button, bool pressed, bool released)
    {
        if (pressed) ReportButton(button, true);
        if (released) ReportButton(button, false);
        DeliverButtons();
    }

    public void Dispose()
    {
        m_ButtonFeed?.Dispose();
        m_ButtonFeed = null;
    }
}
