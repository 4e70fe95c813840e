using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// A screen-space surface for UI elements. A canvas with no UI rectangle above it covers the window:
/// its rectangle is the screen in canvas units, scaled from <see cref="ReferenceResolution"/>, so element
/// world positions are screen pixels. A canvas inside another is a plain element unless it overrides
/// sorting. Canvases draw in <see cref="SortOrder"/> (higher on top); the pointer reaches a canvas unless
/// its <see cref="CanvasRaycaster"/> is switched off. The active canvases also drive the pointer handling
/// and the layout rebuild, once per frame.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> s_Active = new();
    private static readonly List<Canvas> s_OrderScratch = new();

    /// <summary>The screen size the layout is authored for (portrait).</summary>
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>0 scales with the width, 1 with the height, blended in log space between.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortOrder;

    /// <summary>For a canvas inside another: draw in its own <see cref="SortOrder"/> instead of in tree order.</summary>
    public bool OverrideSorting;

    /// <summary>
    /// An opaque canvas over the whole screen (a loading overlay): while it shows, nothing behind it can be
    /// seen, so neither the world nor the canvases under it are drawn at all.
    /// </summary>
    public bool HidesWorld;

    private int m_ActivationStamp;
    private static int s_NextStamp;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no UI rectangle is above: this canvas covers the screen.</summary>
    public bool IsRootCanvas => Transform.Parent is not RectTransform _;

    /// <summary>True when it draws on its own: a root canvas, or a nested one that overrides sorting.</summary>
    public bool DrawsSeparately => IsRootCanvas || OverrideSorting;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            var logWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    protected internal override void OnCreate()
    {
        if (Transform is not RectTransform _)
            Log.Error($"Canvas on '{Name}' needs a UI object (UIObject.Create); it will not lay out or draw.");
        Claim();
    }

    protected internal override void OnActivate()
    {
        Claim();
        m_ActivationStamp = ++s_NextStamp;
        if (!s_Active.Contains(this)) s_Active.Add(this);
        if (IsRootCanvas) StartSequence(RebuildAtEndOfFrames());
    }

    protected internal override void OnDeactivate() => s_Active.Remove(this);

    protected internal override void OnDestroyed()
    {
        s_Active.Remove(this);
        if (Transform is RectTransform rect && rect.m_ScreenCanvas == this) rect.SetScreenCanvas(null);
    }

    protected internal override void OnUpdate() => UIEventSystem.ProcessFrame();

    private void Claim()
    {
        if (Transform is not RectTransform rect) return;
        var wanted = IsRootCanvas ? this : null;
        if (rect.m_ScreenCanvas != wanted) rect.SetScreenCanvas(wanted);
    }

    private IEnumerator<Wait?> RebuildAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            LayoutRebuilder.RebuildDirty();
        }
    }

    /// <summary>
    /// Fills the list with the canvases of the scene that draw on their own, bottom first:
    /// by sort order, then by the order they became active.
    /// </summary>
    public static void GetDrawOrder(Scene scene, List<Canvas> results)
    {
        results.Clear();
        for (var i = s_Active.Count - 1; i >= 0; i--)
        {
            var c = s_Active[i];
            // Canvases of a scene that is no longer run (a test's, a replaced one) are let go as well.
            if (!c.IsAlive || !c.IsActiveAndEnabled || (Scene.Current != null && c.SceneObject.Scene != Scene.Current)) s_Active.RemoveAt(i);
        }
        foreach (var c in s_Active)
            if (c.SceneObject.Scene == scene && c.Transform is RectTransform && c.DrawsSeparately) results.Add(c);
        // Insertion sort: stable, no allocation, and the list is short.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && Compare(results[j], item) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    /// <summary>True when an active canvas of the scene hides the world behind it.</summary>
    public static bool WorldHidden(Scene scene)
    {
        foreach (var c in s_Active)
            if (c.HidesWorld && c.IsAlive && c.IsActiveAndEnabled && c.SceneObject.Scene == scene) return true;
        return false;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.m_ActivationStamp.CompareTo(b.m_ActivationStamp);

    /// <summary>The draw order of the current scene, in a list owned by the UI layer (valid until the next call).</summary>
    internal static List<Canvas> CurrentDrawOrder(Scene scene)
    {
        GetDrawOrder(scene, s_OrderScratch);
        return s_OrderScratch;
    }
}
