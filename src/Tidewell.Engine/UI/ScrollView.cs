using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// A vertical scrolling area: the content (a child of the viewport) moves up and down under a drag,
/// keeps going with inertia after release and slows down, springs back (elastic) or stops (clamped)
/// at the ends, and follows the mouse wheel. Children are clipped to the viewport, for drawing and for
/// the pointer. <see cref="NormalizedPosition"/> runs from 0 (bottom of the content shown) to 1 (top).
/// </summary>
public sealed class ScrollView : Component, IClipper
{
    /// <summary>The moving rectangle; a child of <see cref="Viewport"/> (or of this object when there is none).</summary>
    public RectTransform? Content;

    /// <summary>The visible window; this object's own rectangle when left empty.</summary>
    public RectTransform? Viewport;

    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back (roughly).</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 120f;

    private float m_Velocity;
    private bool m_Dragging;
    private Vector2 m_DragStartPointer;
    private float m_DragStartContentY;
    private float m_PreviousContentY;
    private bool m_HasPrevious;

    /// <summary>Raised with the normalized position when the content moved.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Content speed in viewport units per second (positive moves the content up).</summary>
    public float Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public bool IsDragging => m_Dragging;

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>0 shows the bottom of the content, 1 its top; beyond while pulled past an end.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var content, out var view)) return 0f;
            var range = content.Height - view.Height;
            if (range <= 1e-4f) return view.Y > content.Y ? 1f : 0f;
            return (view.Y - content.Y) / range;
        }
        set
        {
            // The content's size may still be waiting for its layout.
            if (!LayoutRebuilder.IsRebuilding) LayoutRebuilder.RebuildDirty();
            if (Content == null || !TryGetBounds(out var content, out var view)) return;
            var range = MathF.Max(0f, content.Height - view.Height);
            var wantedBottom = view.Y - value * range;
            m_Velocity = 0f;
            MoveContent(wantedBottom - content.Y);
        }
    }

    public bool TryGetClipRect(out Rect worldRect)
    {
        if (!IsActiveAndEnabled)
        {
            worldRect = default;
            return false;
        }
        worldRect = ViewRect.WorldRect;
        return true;
    }

    /// <summary>Turns the wheel: positive notches (away from the user) bring the upper content into view.</summary>
    public void Scroll(float notches)
    {
        if (Content == null || notches == 0f) return;
        m_Velocity = 0f;
        var delta = -notches * ScrollSensitivity;
        delta += OffsetAfter(delta);
        MoveContent(delta);
    }

    internal void BeginDrag(Vector2 pointer)
    {
        if (Content == null) return;
        m_Dragging = true;
        m_Velocity = 0f;
        m_DragStartPointer = ToViewport(pointer);
        m_DragStartContentY = Content.AnchoredPosition.Y;
    }

    internal void Drag(Vector2 pointer)
    {
        if (!m_Dragging || Content == null) return;
        var wanted = m_DragStartContentY + (ToViewport(pointer).Y - m_DragStartPointer.Y);
        var delta = wanted - Content.AnchoredPosition.Y;
        var offset = OffsetAfter(delta);
        if (offset != 0f)
        {
            if (Movement == ScrollMovement.Clamped) delta += offset;
            else delta += offset - RubberDelta(offset, ViewRect.Rect.Height);
        }
        MoveContent(delta);
    }

    internal void EndDrag() => m_Dragging = false;

    protected internal override void OnDeactivate()
    {
        m_Dragging = false;
        m_Velocity = 0f;
        m_HasPrevious = false;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var y = Content.AnchoredPosition.Y;
        if (!m_Dragging && dt > 0f)
        {
            var offset = OffsetAfter(0f);
            var delta = 0f;
            if (Movement == ScrollMovement.Elastic && offset != 0f)
            {
                var target = y + offset;
                var next = SmoothDamp(y, target, ref m_Velocity, MathF.Max(Elasticity, 1e-3f), dt);
                if (MathF.Abs(next - target) < 0.05f)
                {
                    next = target;
                    m_Velocity = 0f;
                }
                delta = next - y;
            }
            else if (Inertia && m_Velocity != 0f)
            {
                m_Velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(m_Velocity) < 1f) m_Velocity = 0f;
                delta = m_Velocity * dt;
            }
            else
            {
                m_Velocity = 0f;
            }

            if (Movement == ScrollMovement.Clamped)
            {
                var clamp = OffsetAfter(delta);
                if (clamp != 0f)
                {
                    delta += clamp;
                    m_Velocity = 0f;
                }
            }
            if (delta != 0f) MoveContent(delta);
        }

        if (m_Dragging && m_HasPrevious && dt > 0f)
        {
            var speed = (Content.AnchoredPosition.Y - m_PreviousContentY) / dt;
            m_Velocity += (speed - m_Velocity) * MathF.Min(1f, dt * 10f);
        }
        m_PreviousContentY = Content.AnchoredPosition.Y;
        m_HasPrevious = true;
    }

    /// <summary>The content and the view in viewport space, when both exist.</summary>
    private bool TryGetBounds(out Rect content, out Rect view)
    {
        view = ViewRect.Rect;
        if (Content == null)
        {
            content = default;
            return false;
        }
        var rect = Content.Rect;
        var position = Content.LocalPosition;
        var scale = Content.LocalScale;
        content = new Rect(position.X + rect.X * scale.X, position.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        return true;
    }

    /// <summary>How far the content would have to move back (up positive) after moving by delta, to respect the ends.</summary>
    private float OffsetAfter(float delta)
    {
        if (!TryGetBounds(out var content, out var view)) return 0f;
        var bottom = content.Y + delta;
        var top = content.YMax + delta;
        if (content.Height < view.Height) return view.YMax - top;
        if (bottom > view.Y) return view.Y - bottom;
        if (top < view.YMax) return view.YMax - top;
        return 0f;
    }

    private void MoveContent(float delta)
    {
        if (Content == null || delta == 0f) return;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(position.X, position.Y + delta);
        try { OnValueChanged?.Invoke(NormalizedPosition); }
        catch (Exception e) { Log.Error($"A scroll listener of '{Name}' threw: {e}"); }
    }

    private Vector2 ToViewport(Vector2 screen)
    {
        var local = ViewRect.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The pull past an end shrinks as it grows, so the content resists being dragged away.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
