using System.Globalization;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// A stand-in level for the interface gallery: cans on a shelf, one of them gliding to and fro, and a play clock
/// that runs only while the game manager says the level is started (the settings window pauses it).
/// </summary>
public sealed class UiDemoLevel : Component
{
    public GameManager? m_Game;
    public TextLabel? m_Clock;

    /// <summary>The can that glides along the front row, for the tutorial hand to follow.</summary>
    public Transform? m_MovingCan;

    public Vector3 m_MovingFrom = new(-1.6f, 0f, -0.2f);
    public Vector3 m_MovingTo = new(1.6f, 0f, -0.2f);

    private float m_Played;
    private float m_Phase;
    private int m_ShownTenths = -1;
    private bool m_ShownPaused;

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
        if (m_Clock == null) return;
        var tenths = (int)(m_Played * 10f);
        // The label changes ten times a second at most; the text is built only then.
        if (tenths == m_ShownTenths && running != m_ShownPaused) return;
        m_ShownTenths = tenths;
        m_ShownPaused = !running;
        m_Clock.Text = running
            ? "Level playing  " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s"
            : "Level paused  " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }
}
