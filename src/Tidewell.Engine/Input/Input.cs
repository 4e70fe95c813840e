using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Pointer, touch and key state for this frame. Hosts, tests and replays queue raw events;
/// at the start of each frame the queue is applied and the down/up edges of the frame computed.
/// </summary>
public static class Input
{
    private const int c_ButtonCount = 3;
    private static readonly int s_KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_PadButtonCount = Enum.GetValues<PadButton>().Length;

    private static readonly List<InputEvent> s_Queue = new();
    private static readonly bool[] s_ButtonHeld = new bool[c_ButtonCount];
    private static readonly bool[] s_ButtonDown = new bool[c_ButtonCount];
    private static readonly bool[] s_ButtonUp = new bool[c_ButtonCount];
    private static readonly bool[] s_KeyHeld = new bool[s_KeyCount];
    private static readonly bool[] s_KeyDown = new bool[s_KeyCount];
    private static readonly bool[] s_KeyUp = new bool[s_KeyCount];
    private static readonly bool[] s_PadHeld = new bool[s_PadButtonCount];
    private static readonly bool[] s_PadDown = new bool[s_PadButtonCount];
    private static readonly bool[] s_PadUp = new bool[s_PadButtonCount];
    private static Vector2 s_PointerPosition;
    private static Vector2 s_PointerDelta;
    private static float s_ScrollDelta;

    // Fingers after the first, by id 1 to c_ExtraFingers; only read while multi-touch is on.
    private const int c_ExtraFingers = 4;
    private static readonly Finger[] s_Fingers = new Finger[c_ExtraFingers + 1];

    private struct Finger
    {
        public bool Held, Down, Up;
        public Vector2 Position, Before;
    }

    /// <summary>Raised for every event as it is applied, with the frame it lands in (used by the recorder).</summary>
    public static event Action<int, InputEvent>? OnEventApplied;

    public static Vector2 MousePosition => s_PointerPosition;
    public static Vector2 MouseDelta => s_PointerDelta;

    /// <summary>Wheel notches turned this frame (positive away from the user).</summary>
    public static float MouseScrollDelta => Enabled ? s_ScrollDelta : 0f;
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>False stops every query from answering (pressed or held) without dropping events.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool GetMouseButtonDown(int button) => Enabled && InRange(button) && s_ButtonDown[button];
    public static bool GetMouseButton(int button) => Enabled && InRange(button) && s_ButtonHeld[button];
    public static bool GetMouseButtonUp(int button) => Enabled && InRange(button) && s_ButtonUp[button];

    public static bool GetKeyDown(Key key) => Enabled && IsKnown(key) && s_KeyDown[(int)key];
    public static bool GetKey(Key key) => Enabled && IsKnown(key) && s_KeyHeld[(int)key];
    public static bool GetKeyUp(Key key) => Enabled && IsKnown(key) && s_KeyUp[(int)key];
    public static bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < s_KeyCount; i++) if (s_KeyDown[i]) return Enabled;
            for (var i = 1; i < s_PadButtonCount; i++) if (s_PadDown[i]) return Enabled;
            return Enabled && s_ButtonDown[0];
        }
    }

    /// <summary>Gamepad buttons, every connected pad counting as one: pressed this frame, held, let go this frame.</summary>
    public static bool GetPadButtonDown(PadButton button) => Enabled && IsKnown(button) && s_PadDown[(int)button];
    public static bool GetPadButton(PadButton button) => Enabled && IsKnown(button) && s_PadHeld[(int)button];
    public static bool GetPadButtonUp(PadButton button) => Enabled && IsKnown(button) && s_PadUp[(int)button];

    /// <summary>True while the host sees at least one gamepad; hosts set it as pads come and go.</summary>
    public static bool IsGamepadConnected { get; set; }

    /// <summary>The touches this frame: the mouse as the first while its button is held or changed, then further fingers.</summary>
    public static int TouchCount
    {
        get
        {
            if (!Enabled) return 0;
            var count = MouseTouches ? 1 : 0;
            if (!MultiTouchEnabled) return count;
            for (var id = 1; id <= c_ExtraFingers; id++)
                if (s_Fingers[id].Held || s_Fingers[id].Down || s_Fingers[id].Up) count++;
            return count;
        }
    }

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        if (MouseTouches)
        {
            if (index == 0) return new Touch(0, s_PointerPosition, s_PointerDelta, Phase(s_ButtonDown[0], s_ButtonUp[0], s_PointerDelta));
            index--;
        }
        for (var id = 1; id <= c_ExtraFingers; id++)
        {
            ref var finger = ref s_Fingers[id];
            if (!(finger.Held || finger.Down || finger.Up)) continue;
            if (index-- > 0) continue;
            var delta = finger.Position - finger.Before;
            return new Touch(id, finger.Position, delta, Phase(finger.Down, finger.Up, delta));
        }
        throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
    }

    private static bool MouseTouches => s_ButtonHeld[0] || s_ButtonDown[0] || s_ButtonUp[0];

    private static TouchPhase Phase(bool down, bool up, Vector2 delta) =>
        down ? TouchPhase.Began : up ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;

    /// <summary>A further finger touches the screen (ids 1 and up; the mouse is finger 0).</summary>
    public static void QueueFingerPress(int id, Vector2 position) => Queue(new InputEvent(InputEventKind.FingerPress, position, id));

    public static void QueueFingerMove(int id, Vector2 position) => Queue(new InputEvent(InputEventKind.FingerMove, position, id));

    public static void QueueFingerRelease(int id, Vector2 position) => Queue(new InputEvent(InputEventKind.FingerRelease, position, id));

    public static void Queue(InputEvent e) => s_Queue.Add(e);
    public static void QueuePointerMove(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerMove, position));
    public static void QueuePress(Vector2 position, int button = 0) { QueuePointerMove(position); Queue(new InputEvent(InputEventKind.ButtonPress, position, button)); }
    public static void QueueRelease(Vector2 position, int button = 0) { QueuePointerMove(position); Queue(new InputEvent(InputEventKind.ButtonRelease, position, button)); }

    /// <summary>A press the game makes itself on behalf of another input (see <see cref="InputEvent.FromGame"/>).</summary>
    public static void QueueGamePress(Vector2 position)
    {
        Queue(new InputEvent(InputEventKind.PointerMove, position, FromGame: true));
        Queue(new InputEvent(InputEventKind.ButtonPress, position, FromGame: true));
    }

    public static void QueueGameRelease(Vector2 position)
    {
        Queue(new InputEvent(InputEventKind.PointerMove, position, FromGame: true));
        Queue(new InputEvent(InputEventKind.ButtonRelease, position, FromGame: true));
    }

    public static void QueuePadPress(PadButton button) => Queue(new InputEvent(InputEventKind.PadPress, Pad: button));
    public static void QueuePadRelease(PadButton button) => Queue(new InputEvent(InputEventKind.PadRelease, Pad: button));
    public static void QueueScroll(float notches) => Queue(new InputEvent(InputEventKind.Scroll, new Vector2(0f, notches)));
    public static void QueueKeyPress(Key key) => Queue(new InputEvent(InputEventKind.KeyPress, Key: key));
    public static void QueueKeyRelease(Key key) => Queue(new InputEvent(InputEventKind.KeyRelease, Key: key));

    /// <summary>Applies the queued events: called by the scene at the start of each frame.</summary>
    public static void BeginFrame(int frame)
    {
        Array.Clear(s_ButtonDown);
        Array.Clear(s_ButtonUp);
        Array.Clear(s_KeyDown);
        Array.Clear(s_KeyUp);
        Array.Clear(s_PadDown);
        Array.Clear(s_PadUp);
        s_ScrollDelta = 0f;
        for (var id = 1; id <= c_ExtraFingers; id++)
        {
            ref var finger = ref s_Fingers[id];
            finger.Down = finger.Up = false;
            finger.Before = finger.Position;
        }
        var before = s_PointerPosition;
        var applied = 0;
        for (; applied < s_Queue.Count; applied++)
        {
            var e = s_Queue[applied];
            if (StartsASecondTap(e)) break;
            Apply(e);
            OnEventApplied?.Invoke(frame, e);
        }
        // What could not be told apart from this frame's click waits for the next frame, in order.
        s_Queue.RemoveRange(0, applied);
        s_PointerDelta = s_PointerPosition - before;
    }

    /// <summary>Events waiting for a coming frame (a second click of one frame waits for the next).</summary>
    public static int QueuedCount => s_Queue.Count;

    // A press and its release in one frame are a tap; a second press after that release is a second tap,
    // which a frame's edges cannot show, so it starts the next frame instead of being lost. The pointer
    // leaving the spot of this frame's press or release waits too, so each edge is seen where it happened.
    private static bool StartsASecondTap(InputEvent e) => e.Kind switch
    {
        InputEventKind.ButtonPress => InRange(e.Button) && s_ButtonUp[e.Button],
        InputEventKind.KeyPress => e.Key != Key.None && IsKnown(e.Key) && s_KeyUp[(int)e.Key],
        InputEventKind.PadPress => e.Pad != PadButton.None && IsKnown(e.Pad) && s_PadUp[(int)e.Pad],
        InputEventKind.PointerMove => e.Position != s_PointerPosition && AnyButtonEdge(),
        _ => false,
    };

    private static bool AnyButtonEdge()
    {
        for (var i = 0; i < c_ButtonCount; i++)
            if (s_ButtonDown[i] || s_ButtonUp[i]) return true;
        return false;
    }

    /// <summary>Forgets all state and queued events (a fresh host starts clean).</summary>
    public static void Reset()
    {
        s_Queue.Clear();
        Array.Clear(s_ButtonHeld);
        Array.Clear(s_ButtonDown);
        Array.Clear(s_ButtonUp);
        Array.Clear(s_KeyHeld);
        Array.Clear(s_KeyDown);
        Array.Clear(s_KeyUp);
        Array.Clear(s_PadHeld);
        Array.Clear(s_PadDown);
        Array.Clear(s_PadUp);
        IsGamepadConnected = false;
        s_PointerPosition = s_PointerDelta = Vector2.Zero;
        s_ScrollDelta = 0f;
        Array.Clear(s_Fingers);
        Enabled = true;
        MultiTouchEnabled = true;
    }

    private static void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Scroll:
                s_ScrollDelta += e.Position.Y;
                break;
            case InputEventKind.PointerMove:
                s_PointerPosition = e.Position;
                break;
            case InputEventKind.ButtonPress when InRange(e.Button):
                if (!s_ButtonHeld[e.Button]) s_ButtonDown[e.Button] = true;
                s_ButtonHeld[e.Button] = true;
                break;
            case InputEventKind.ButtonRelease when InRange(e.Button):
                if (s_ButtonHeld[e.Button]) s_ButtonUp[e.Button] = true;
                s_ButtonHeld[e.Button] = false;
                break;
            case InputEventKind.FingerPress when IsFinger(e.Button):
                if (!s_Fingers[e.Button].Held) s_Fingers[e.Button].Down = true;
                s_Fingers[e.Button].Held = true;
                s_Fingers[e.Button].Position = s_Fingers[e.Button].Before = e.Position;
                break;
            case InputEventKind.FingerMove when IsFinger(e.Button):
                s_Fingers[e.Button].Position = e.Position;
                break;
            case InputEventKind.FingerRelease when IsFinger(e.Button):
                if (s_Fingers[e.Button].Held) s_Fingers[e.Button].Up = true;
                s_Fingers[e.Button].Held = false;
                s_Fingers[e.Button].Position = e.Position;
                break;
            case InputEventKind.KeyPress when e.Key != Key.None && IsKnown(e.Key):
                if (!s_KeyHeld[(int)e.Key]) s_KeyDown[(int)e.Key] = true;
                s_KeyHeld[(int)e.Key] = true;
                break;
            case InputEventKind.KeyRelease when e.Key != Key.None && IsKnown(e.Key):
                if (s_KeyHeld[(int)e.Key]) s_KeyUp[(int)e.Key] = true;
                s_KeyHeld[(int)e.Key] = false;
                break;
            case InputEventKind.PadPress when e.Pad != PadButton.None && IsKnown(e.Pad):
                if (!s_PadHeld[(int)e.Pad]) s_PadDown[(int)e.Pad] = true;
                s_PadHeld[(int)e.Pad] = true;
                break;
            case InputEventKind.PadRelease when e.Pad != PadButton.None && IsKnown(e.Pad):
                if (s_PadHeld[(int)e.Pad]) s_PadUp[(int)e.Pad] = true;
                s_PadHeld[(int)e.Pad] = false;
                break;
        }
    }

    private static bool IsFinger(int id) => id >= 1 && id <= c_ExtraFingers;

    private static bool InRange(int button) => button >= 0 && button < c_ButtonCount;

    // A replay file or a host may hand over a key number this build does not know.
    private static bool IsKnown(Key key) => (int)key >= 0 && (int)key < s_KeyCount;
    private static bool IsKnown(PadButton button) => (int)button >= 0 && (int)button < s_PadButtonCount;
}
