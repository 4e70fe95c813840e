using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>
/// The guidance drawn over a level: a hand that shows a tap or a drag, a focus circle that closes in on a
/// point, one line of text and extra guidance objects switched on by index. It knows nothing of levels: the
/// game manager walks a level's tutorial steps and calls it. Positions are screen pixels on a screen canvas.
/// </summary>
public sealed class TutorialManager : SingletonComponent<TutorialManager>, ITutorialManager
{
    public const float c_DragDuration = 0.5f;
    public const float c_TapDuration = 0.25f;
    public const float c_AlphaDuration = 0.25f;
    public const float c_CircleDuration = 0.3f;
    public const float c_GapDuration = 0.15f;

    /// <summary>Where the tapping hand comes in from and goes back to: 30 px right of the target and 60 px below it.</summary>
    public static readonly Vector3 s_TapOffset = new(30f, -60f, 0f);

    public TextLabel? m_Text;
    public RectTransform? m_Hand;
    public TutorialObject? m_HandObj;
    public CanvasGroup? m_HandAlpha;
    public RectTransform? m_Circle;
    public TutorialObject? m_CircleObj;
    public CanvasGroup? m_CircleAlpha;
    public SceneObject[] m_CustomObjects = Array.Empty<SceneObject>();
    public Curve? m_HandMoveCurve;
    public Curve? m_HandScaleCurve;
    public Curve? m_CircleScaleCurve;
    public float m_HandUpScale = 1.2f;
    public float m_HandDownScale = 1f;
    public float m_CircleUpScale = 10f;
    public float m_CircleDownScale = 1f;

    /// <summary>Holds all the guidance; it goes clear while a pop-up is open, so guidance never covers one.</summary>
    public CanvasGroup? m_GuidanceGroup;

    // The pointers' building blocks in flight; value types, driven by the pointers' own sequences.
    private PointerTween m_HandMove;
    private PointerTween m_HandScale;
    private PointerTween m_HandFade;
    private PointerTween m_CircleScale;
    private PointerTween m_CircleFade;

    protected override void OnCreate()
    {
        base.OnCreate();
        Hide(m_HandObj);
        Hide(m_CircleObj);
        if (m_Text != null) m_Text.SceneObject.SetActive(false);
    }

    /// <summary>True while any guidance (the hand, the circle or the text) is up, seen or waiting behind a pop-up.</summary>
    public bool IsGuiding =>
        (m_HandObj != null && m_HandObj.SceneObject.ActiveSelf) || (m_CircleObj != null && m_CircleObj.SceneObject.ActiveSelf)
        || (m_Text != null && m_Text.SceneObject.ActiveSelf);

    // The guidance plays on behind an open pop-up, unseen, and shows again as the pop-up goes.
    protected override void OnLateUpdate()
    {
        if (m_GuidanceGroup == null) return;
        var popUp = UIPanel.IsAnyPopUpOpen();
        m_GuidanceGroup.Alpha = popUp ? 0f : 1f;
        // Unseen guidance takes no taps from the pop-up either.
        m_GuidanceGroup.BlocksRaycasts = !popUp;
    }

    /// <summary>A point in screen pixels: world points are projected and viewport points scaled by the main camera.</summary>
    public static Vector3 GetScreenPoint(Vector3 point, SpaceType space)
    {
        if (space == SpaceType.Screen) return point;
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.WarningOnce("TutorialManager.NoCamera", "The tutorial needs a main camera to place its pointers; points are taken as screen pixels.");
            return point;
        }
        return space == SpaceType.Viewport ? camera.ViewportToScreenPoint(point) : camera.WorldToScreenPoint(point);
    }

    /// <summary>The screen point of a transform's world position.</summary>
    public static Vector3 ProjectToScreen(Transform? target) =>
        target == null ? Vector3.Zero : GetScreenPoint(target.Position, SpaceType.World);

    /// <summary>The hand presses at <paramref name="from"/>, drags to <paramref name="to"/> and lifts, in a loop when <paramref name="repeat"/>.</summary>
    public void HandDrag(Vector3 from, Vector3 to, SpaceType fromSpace = SpaceType.World, SpaceType toSpace = SpaceType.World,
        float delay = 0f, float moveDuration = c_DragDuration, float scaleDuration = c_TapDuration, float alphaDuration = c_AlphaDuration,
        bool repeat = true, float gap = c_GapDuration)
    {
        var a = GetScreenPoint(from, fromSpace);
        var b = GetScreenPoint(to, toSpace);
        if (!PrepareHand()) return;
        m_HandObj!.StartSequence(DragCycle(a, b, delay, Speed(moveDuration), Speed(scaleDuration), Speed(alphaDuration), repeat, gap));
    }

    /// <summary>The hand taps an object, following it while it moves.</summary>
    public void HandTap(Transform to, float delay = 0f, float scaleDuration = c_TapDuration, float alphaDuration = c_AlphaDuration,
        bool repeat = true, float gap = c_GapDuration)
    {
        if (!PrepareHand()) return;
        m_HandObj!.StartSequence(TapCycle(Vector3.Zero, to, delay, Speed(scaleDuration), Speed(alphaDuration), repeat, gap));
    }

    /// <summary>The hand taps a fixed point.</summary>
    public void HandTap(Vector3 to, SpaceType space = SpaceType.World, float delay = 0f, float scaleDuration = c_TapDuration,
        float alphaDuration = c_AlphaDuration, bool repeat = true, float gap = c_GapDuration)
    {
        var target = GetScreenPoint(to, space);
        if (!PrepareHand()) return;
        m_HandObj!.StartSequence(TapCycle(target, null, delay, Speed(scaleDuration), Speed(alphaDuration), repeat, gap));
    }

    /// <summary>The focus circle closes in on a point; with a <paramref name="duration"/> above 0 it opens out again and hides after it.</summary>
    public void Circle(Vector3 to, SpaceType space = SpaceType.World, float delay = 0f, float scaleDuration = c_CircleDuration,
        float alphaDuration = c_AlphaDuration, float duration = 0f)
    {
        if (m_CircleObj == null || m_Circle == null || m_CircleAlpha == null)
        {
            Log.WarningOnce("TutorialManager.NoCircle", "The tutorial has no focus circle to show.");
            return;
        }
        m_CircleObj.StopAllSequences();
        m_CircleAlpha.Alpha = 0f;
        m_CircleObj.SceneObject.SetActive(true);
        var point = GetScreenPoint(to, space);
        m_Circle.Position = new Vector3(point.X, point.Y, 0f);
        m_CircleObj.StartSequence(CircleSequence(delay, Speed(scaleDuration), Speed(alphaDuration), duration));
    }

    public void ShowText(string text)
    {
        if (m_Text == null) return;
        m_Text.Text = text;
        m_Text.SceneObject.SetActive(true);
    }

    public void ShowCustomObject(int index)
    {
        if ((uint)index >= (uint)m_CustomObjects.Length || m_CustomObjects[index] == null)
        {
            Log.WarningOnce($"TutorialManager.CustomObject.{index}", $"The tutorial has no guidance object {index}; nothing is shown.");
            return;
        }
        m_CustomObjects[index].SetActive(true);
    }

    public void StopText()
    {
        if (m_Text != null) m_Text.SceneObject.SetActive(false);
    }

    public void StopHand()
    {
        if (m_HandObj == null) return;
        m_HandObj.StopAllSequences();
        m_HandObj.SceneObject.SetActive(false);
    }

    public void StopCircle()
    {
        if (m_CircleObj == null) return;
        m_CircleObj.StopAllSequences();
        m_CircleObj.SceneObject.SetActive(false);
    }

    public void StopCustomObjects()
    {
        foreach (var obj in m_CustomObjects)
            if (SceneObject.Exists(obj)) obj.SetActive(false);
    }

    public void StopAll()
    {
        StopHand();
        StopCircle();
        StopText();
        StopCustomObjects();
    }

    void ITutorialManager.HandTap(Vector3 to, SpaceType space, float delay, float scaleDuration, float alphaDuration, bool repeat, float gap) =>
        HandTap(to, space, delay, scaleDuration, alphaDuration, repeat, gap);

    void ITutorialManager.HandDrag(Vector3 from, Vector3 to, SpaceType fromSpace, SpaceType toSpace, float delay, float moveDuration,
        float scaleDuration, float alphaDuration, bool repeat, float gap) =>
        HandDrag(from, to, fromSpace, toSpace, delay, moveDuration, scaleDuration, alphaDuration, repeat, gap);

    /// <summary>Stops whatever the hand was doing and shows it, transparent; false when the hand is not set up.</summary>
    private bool PrepareHand()
    {
        if (m_HandObj == null || m_Hand == null || m_HandAlpha == null)
        {
            Log.WarningOnce("TutorialManager.NoHand", "The tutorial has no hand to show.");
            return false;
        }
        m_HandObj.StopAllSequences();
        m_HandAlpha.Alpha = 0f;
        m_HandObj.SceneObject.SetActive(true);
        return true;
    }

    private static float Speed(float duration) => duration > 0f ? 1f / duration : float.PositiveInfinity;

    private static void Hide(TutorialObject? host)
    {
        if (host != null) host.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait?> DragCycle(Vector3 from, Vector3 to, float delay, float moveSpeed, float scaleSpeed, float alphaSpeed, bool repeat, float gap)
    {
        var hand = m_Hand!;
        var gapWait = Wait.Seconds(gap);
        yield return Wait.Seconds(delay);
        while (true)
        {
            hand.Position = new Vector3(from.X, from.Y, 0f);
            m_HandFade = PointerTween.Fade(m_HandAlpha!, 0f, 1f, alphaSpeed);
            while (m_HandFade.Pass()) yield return null;
            yield return gapWait;
            m_HandScale = PointerTween.Scale(hand, m_HandUpScale, m_HandDownScale, scaleSpeed, m_HandScaleCurve);
            while (m_HandScale.Pass()) yield return null;
            m_HandMove = PointerTween.Move(hand, from, to, moveSpeed, m_HandMoveCurve);
            while (m_HandMove.Pass()) yield return null;
            m_HandScale = PointerTween.Scale(hand, m_HandDownScale, m_HandUpScale, scaleSpeed, m_HandScaleCurve);
            while (m_HandScale.Pass()) yield return null;
            yield return gapWait;
            m_HandFade = PointerTween.Fade(m_HandAlpha!, 1f, 0f, alphaSpeed);
            while (m_HandFade.Pass()) yield return null;
            yield return gapWait;
            if (!repeat) break;
        }
        m_HandObj!.SceneObject.SetActive(false);
    }

    /// <summary>A tap at a fixed screen point, or (with <paramref name="tracked"/>) at an object followed as it moves.</summary>
    private IEnumerator<Wait?> TapCycle(Vector3 point, Transform? tracked, float delay, float scaleSpeed, float alphaSpeed, bool repeat, float gap)
    {
        var hand = m_Hand!;
        var gapWait = Wait.Seconds(gap);
        yield return Wait.Seconds(delay);
        var start = point + s_TapOffset;
        while (true)
        {
            // The move in runs beside the fade, over the same time, so both end in the same pass.
            if (tracked != null) m_HandMove = PointerTween.MoveTracked(hand, ProjectToScreen(tracked) + s_TapOffset, tracked, alphaSpeed, m_HandMoveCurve);
            else m_HandMove = PointerTween.Move(hand, start, point, alphaSpeed, m_HandMoveCurve);
            m_HandFade = PointerTween.Fade(m_HandAlpha!, 0f, 1f, alphaSpeed);
            while (PassMoveAndFade()) yield return null;
            yield return gapWait;
            m_HandScale = PointerTween.Scale(hand, m_HandUpScale, m_HandDownScale, scaleSpeed, m_HandScaleCurve);
            while (m_HandScale.Pass()) yield return null;
            yield return null;
            m_HandScale = PointerTween.Scale(hand, m_HandDownScale, m_HandUpScale, scaleSpeed, m_HandScaleCurve);
            while (m_HandScale.Pass()) yield return null;
            yield return gapWait;
            if (tracked != null) m_HandMove = PointerTween.MoveToward(hand, ProjectToScreen(tracked) + s_TapOffset, alphaSpeed, m_HandMoveCurve);
            else m_HandMove = PointerTween.Move(hand, point, start, alphaSpeed, m_HandMoveCurve);
            m_HandFade = PointerTween.Fade(m_HandAlpha!, 1f, 0f, alphaSpeed);
            while (PassMoveAndFade()) yield return null;
            yield return gapWait;
            if (!repeat) break;
        }
        m_HandObj!.SceneObject.SetActive(false);
    }

    private bool PassMoveAndFade()
    {
        var moving = m_HandMove.Pass();
        var fading = m_HandFade.Pass();
        return moving || fading;
    }

    private IEnumerator<Wait?> CircleSequence(float delay, float scaleSpeed, float alphaSpeed, float duration)
    {
        var circle = m_Circle!;
        yield return Wait.Seconds(delay);
        m_CircleFade = PointerTween.Fade(m_CircleAlpha!, 0f, 1f, alphaSpeed);
        m_CircleScale = PointerTween.Scale(circle, m_CircleUpScale, m_CircleDownScale, scaleSpeed, m_CircleScaleCurve);
        var running = PassCircle();
        if (duration <= 0f)
        {
            // The circle stays until it is stopped; its fade and scale play out on their own.
            while (running)
            {
                yield return null;
                running = PassCircle();
            }
            yield break;
        }
        var deadline = Time.CurrentTime + duration;
        do
        {
            yield return null;
            PassCircle();
        } while (Time.CurrentTime + 1e-5f < deadline);
        m_CircleFade = PointerTween.Fade(m_CircleAlpha!, 1f, 0f, alphaSpeed);
        m_CircleScale = PointerTween.Scale(circle, m_CircleDownScale, m_CircleUpScale, scaleSpeed, m_CircleScaleCurve);
        while (true)
        {
            m_CircleFade.Pass();
            if (!m_CircleScale.Pass()) break;
            yield return null;
        }
        m_CircleObj!.SceneObject.SetActive(false);
    }

    private bool PassCircle()
    {
        var fading = m_CircleFade.Pass();
        var scaling = m_CircleScale.Pass();
        return fading || scaling;
    }
}
