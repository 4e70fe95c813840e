using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Turns whatever gamepads are plugged in into queued pad presses and releases once a frame. Every pad counts as
/// one; the left stick counts as the d-pad once it leaves its dead zone, and lets go only well inside it, so a
/// stick resting near the edge does not flicker. A pad pulled out mid-press releases what it held.
/// </summary>
internal sealed class GamepadInput
{
    public const int c_MaxPads = 4;

    /// <summary>How far the stick leans before it counts as a direction (of 1).</summary>
    public const float c_DeadZone = 0.5f;

    /// <summary>How far back it comes before the direction lets go.</summary>
    public const float c_ReleaseZone = 0.3f;

    private static readonly int s_Count = Enum.GetValues<PadButton>().Length;
    private readonly bool[] m_Held = new bool[s_Count];
    private readonly bool[] m_Now = new bool[s_Count];
    private readonly bool[] m_Connected = new bool[c_MaxPads];

    public void Poll()
    {
        Array.Clear(m_Now);
        var any = false;
        for (var pad = 0; pad < c_MaxPads; pad++)
        {
            var available = IsGamepadAvailable(pad);
            if (available != m_Connected[pad])
            {
                m_Connected[pad] = available;
                Log.Info(available ? $"Gamepad {pad + 1} connected: {GetGamepadName_(pad)}." : $"Gamepad {pad + 1} disconnected.");
            }
            if (!available) continue;
            any = true;
            var pairs = PadMap.Pairs;
            for (var i = 0; i < pairs.Length; i++)
                if (IsGamepadButtonDown(pad, pairs[i].Raylib)) m_Now[(int)pairs[i].Pad] = true;
            Stick(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        }
        Input.IsGamepadConnected = any;
        Queue();
    }

    /// <summary>Leans of the stick as d-pad directions (Raylib's y grows downwards).</summary>
    internal void Stick(Vector2 lean)
    {
        Direction(PadButton.Right, lean.X);
        Direction(PadButton.Left, -lean.X);
        Direction(PadButton.Down, lean.Y);
        Direction(PadButton.Up, -lean.Y);
    }

    /// <summary>A button as the pads hold it this frame (tests feed these instead of Raylib).</summary>
    internal void Hold(PadButton button) => m_Now[(int)button] = true;

    /// <summary>Queues the edges between last frame's buttons and this frame's, then starts the next frame.</summary>
    internal void Queue()
    {
        for (var b = 1; b < s_Count; b++)
        {
            if (m_Now[b] == m_Held[b]) continue;
            if (m_Now[b]) Input.QueuePadPress((PadButton)b);
            else Input.QueuePadRelease((PadButton)b);
            m_Held[b] = m_Now[b];
        }
        Array.Clear(m_Now);
    }

    private void Direction(PadButton button, float lean)
    {
        var threshold = m_Held[(int)button] ? c_ReleaseZone : c_DeadZone;
        if (lean > threshold) m_Now[(int)button] = true;
    }
}
