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

    /// <summary>The mouse as the first touch: one while the button is held or changed this frame.</summary>
    public static int TouchCount => Enabled && (s_ButtonHeld[0] || s_ButtonDown[0] || s_ButtonUp[0]) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        TouchPhase phase;
        if (s_ButtonDown[0]) phase = TouchPhase.Began;
        else if (s_ButtonUp[0]) phase = TouchPhase.Ended;
        else phase = s_PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, s_PointerPosition, s_PointerDelta, phase);
    }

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
        var before = s_PointerPosition;
        for (var i = 0; i < s_Queue.Count; i++)
        {
            var e = s_Queue[i];
            Apply(e);
            OnEventApplied?.Invoke(frame, e);
        }
        s_Queue.Clear();
        s_PointerDelta = s_PointerPosition - before;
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

    private static bool InRange(int button) => button >= 0 && button < c_ButtonCount;

    // A replay file or a host may hand over a key number this build does not know.
    private static bool IsKnown(Key key) => (int)key >= 0 && (int)key < s_KeyCount;
    private static bool IsKnown(PadButton button) => (int)button >= 0 && (int)button < s_PadButtonCount;
}
