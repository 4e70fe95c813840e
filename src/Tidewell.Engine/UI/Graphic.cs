using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>The base of everything the UI draws in a rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>RGBA, 0–1; multiplied into the picture.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>True makes the rectangle catch the pointer (and block what lies below).</summary>
    public bool RaycastTarget = true;

    private Vector4 m_StateTint = Vector4.One;

    /// <summary>The tint a button lays over its target graphic (pressed, disabled); white otherwise.</summary>
    public Vector4 StateTint
    {
        get => m_StateTint;
        internal set => m_StateTint = value;
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' is not a UI object; create it with UIObject.Create.");

    /// <summary>Whether the pointer at a screen point lands on this graphic (its clipping aside).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsWorldPoint(screenPoint);
}
