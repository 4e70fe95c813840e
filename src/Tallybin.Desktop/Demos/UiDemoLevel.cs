using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// A stand-in level for the interface gallery: cans on a shelf, one of them gliding to and fro, and a play clock
/// that runs only while the game manager says the level is started (the settings window pauses it).
/// </summary>
public sealed class UiDemoLevel : Component
{
    private const string c_Playing = "Level playing";
    private const string c_Paused = "Level paused";

    public GameManager? m_Game;

    /// <summary>Says whether the level plays or is paused.</summary>
    public TextLabel? m_State;

    /// <summary>Whole seconds played.</summary>
    public TextLabel? m_Clock;

    /// <summary>The can that glides along the front row, for the tutorial hand to follow.</summary>
    public Transform? m_MovingCan;

    public Vector3 m_MovingFrom = new(-1.6f, 0f, -0.2f);
    public Vector3 m_MovingTo = new(1.6f, 0f, -0.2f);

    private float m_Played;
    private float m_Phase;
    private int m_ShownSeconds = -1;
    private bool m_ShownRunning;

    protected override void OnUpdate()
    {
        var running = m_Game != null && m_Game.State == GameManager.GameState.Started;
        if (running)
        {
            m_Played += Time.DeltaTime;
            m_Phase += Time.DeltaTime * 0.6f;
        }
        if (m_MovingCan != null)
        {
            var k = 0.5f - 0.5f * MathF.Cos(m_Phase);
            m_MovingCan.Position = Vector3.Lerp(m_MovingFrom, m_MovingTo, k);
        }
        var seconds = (int)m_Played;
        if (seconds == m_ShownSeconds && running == m_ShownRunning) return;
        m_ShownSeconds = seconds;
        m_ShownRunning = running;
        // Two fixed words and a number the counter keeps the text of: nothing is built here each frame.
        if (m_State != null) m_State.Text = running ? c_Playing : c_Paused;
        if (m_Clock != null) m_Clock.Text = NumberCounter.ScoreShow(seconds);
    }
}
