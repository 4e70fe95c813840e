using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// A drag demonstration on a panel of its own: a hand presses at one world point, drags to another and lifts,
/// in a loop. It pauses while the player holds a finger down and carries on from where it was when the finger
/// lifts. It shares nothing with the tutorial manager's hand.
/// </summary>
public sealed class TutorialPanel : Component
{
    public RectTransform? m_Hand;

    /// <summary>Progress per second of the drag; the press and the release run three times as fast.</summary>
    public float m_Speed = 1f;

    /// <summary>Seconds between the steps of a cycle.</summary>
    public float m_Delay = 0.3f;

    /// <summary>The hand's lifted uniform scale (1 is pressed).</summary>
    public float m_Scale = 1.2f;

    public Curve? m_MoveCurve;

    /// <summary>The hand-drag sequence built by the last start; stopped and started again as the same sequence.</summary>
    public IEnumerator<Wait?>? m_DragSequence;

    public bool m_IsRunning;

    private SequenceHandle? m_DragHandle;
    private Wait? m_DelayWait;

    protected override void OnCreate() => SceneObject.SetActive(false);

    /// <summary>Starts the demonstration between two world points (projected once, now).</summary>
    public void StartTutorial(Vector3 from, Vector3 to)
    {
        HideHand();
        SceneObject.SetActive(true);
        m_IsRunning = false;
        StopAllSequences();
        var camera = Camera.Main;
        var a = camera != null ? camera.WorldToScreenPoint(from) : from;
        var b = camera != null ? camera.WorldToScreenPoint(to) : to;
        m_DelayWait = Wait.Seconds(m_Delay);
        m_DragSequence = HandDrag(new Vector3(a.X, a.Y, 0f), new Vector3(b.X, b.Y, 0f));
        StartSequence(Watcher());
    }

    public void StopTutorial()
    {
        m_IsRunning = false;
        HideHand();
        SceneObject.SetActive(false);
    }

    private IEnumerator<Wait?> Watcher()
    {
        while (true)
        {
            var held = Input.GetMouseButton(0);
            if (m_IsRunning && held)
            {
                m_IsRunning = false;
                StopSequence(m_DragHandle);
                HideHand();
            }
            else if (!m_IsRunning && !held && m_DragSequence != null)
            {
                m_IsRunning = true;
                // The same sequence object again: it goes on from the step it was stopped at, a pending pause cut short.
                m_DragHandle = StartSequence(m_DragSequence);
            }
            yield return null;
        }
    }

    private IEnumerator<Wait?> HandDrag(Vector3 from, Vector3 to)
    {
        var hand = m_Hand;
        if (hand == null) yield break;
        while (m_IsRunning)
        {
            hand.Position = from;
            hand.SceneObject.SetActive(true);

            var t = 0f;
            do
            {
                t += Time.DeltaTime * m_Speed * 3f;
                hand.LocalScale = new Vector3(m_Scale + (1f - m_Scale) * Math.Clamp(t, 0f, 1f));
                yield return null;
            } while (t < 1f);
            yield return m_DelayWait;

            t = 0f;
            do
            {
                t += Time.DeltaTime * m_Speed;
                var k = Math.Clamp(m_MoveCurve?.Evaluate(t) ?? t, 0f, 1f);
                hand.Position = from + (to - from) * k;
                yield return null;
            } while (t < 1f);
            yield return m_DelayWait;

            t = 0f;
            do
            {
                t += Time.DeltaTime * m_Speed * 3f;
                hand.LocalScale = new Vector3(1f + (m_Scale - 1f) * Math.Clamp(t, 0f, 1f));
                yield return null;
            } while (t < 1f);

            hand.SceneObject.SetActive(false);
            yield return m_DelayWait;
        }
    }

    private void HideHand()
    {
        if (m_Hand != null) m_Hand.SceneObject.SetActive(false);
    }
}
