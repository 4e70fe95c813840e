using System.Numerics;
using Tallybin.Art;
using Tidewell.Engine;
using Tidewell.Engine.Audio;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The catalogue's answer to a tap: the can under the pointer bursts in its own colour and pops open with a
/// sound; a blocked can only shakes.
/// </summary>
public sealed class CatalogueTapper : Component
{
    public ParticleEffect? m_Burst;
    public AudioSource? m_Audio;

    /// <summary>While nobody taps for this long, the catalogue taps a can itself, so it never stands still.</summary>
    public float m_IdleTapInterval = 1.1f;
    public List<CatalogueCan> m_Cans = new();

    private static readonly string[] s_OpenSounds = { "SodaOpen1", "SodaOpen2", "SodaOpen3", "SodaOpen4" };
    private int m_NextSound;
    private int m_NextIdleCan;
    private float m_LastTap;

    protected override void OnUpdate()
    {
        if (m_Cans.Count > 0 && Time.CurrentTime - m_LastTap >= m_IdleTapInterval)
        {
            m_LastTap = Time.CurrentTime;
            // Step through the row in a scattered order so neighbours do not go off one after the other.
            m_NextIdleCan = (m_NextIdleCan + 7) % m_Cans.Count;
            Answer(m_Cans[m_NextIdleCan]);
        }
        if (!Input.GetMouseButtonDown(0) || UIEventSystem.IsPointerOverUI()) return;
        m_LastTap = Time.CurrentTime + 3f;
        var camera = Camera.Main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        var can = hit.Transform.SceneObject.GetComponent<CatalogueCan>();
        if (can != null) Answer(can);
    }

    /// <summary>What a tap on this can does; also called by the demo's own first taps.</summary>
    public void Answer(CatalogueCan can)
    {
        var body = can.Transform;
        if (Tween.IsTweening(body)) return;
        if (can.m_Blocked)
        {
            body.TweenPunchLocalPosition(new Vector3(0.12f, 0f, 0f), 0.35f, 8, 0.6f);
            Play("CanTouch");
            return;
        }
        body.TweenPunchScale(new Vector3(0.18f, -0.12f, 0.18f), 0.4f, 6, 0.7f);
        Play(s_OpenSounds[m_NextSound++ % s_OpenSounds.Length]);
        if (m_Burst == null) return;
        m_Burst.Transform.Position = body.Position + new Vector3(0f, 1f, 0f);
        m_Burst.StartColor = GameArt.Shared.Cans.ParticleColor(can.m_Kind);
        m_Burst.StartColor2 = Vector4.Lerp(m_Burst.StartColor, Vector4.One, 0.5f);
        m_Burst.Burst(28);
    }

    private void Play(string clipName)
    {
        var clip = GameSounds.Get(clipName);
        if (m_Audio != null && clip != null) m_Audio.PlayOneShot(clip);
    }
}

/// <summary>Marks a catalogue can with its kind and state.</summary>
public sealed class CatalogueCan : Component
{
    public ItemColor m_Kind;
    public bool m_Blocked;
}
