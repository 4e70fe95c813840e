using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The settings window's graphics rows: quality (Auto, High, Low), the frame cap (75, 60, 144, unlimited), vsync
/// and full screen. Each press changes the graphics settings at once; the window and the settings file follow them.
/// </summary>
public sealed class GraphicsSettingsRows : Component
{
    public const string c_SmoothingNote = "Edge smoothing changes at the next start.";

    public UIButton? m_QualityButton;
    public TextLabel? m_QualityText;
    public UIButton? m_FrameCapButton;
    public TextLabel? m_FrameCapText;
    public UILever? m_VSyncLever;
    public UILever? m_FullScreenLever;

    protected override void OnStart()
    {
        m_QualityButton?.AddListener(NextQuality);
        m_FrameCapButton?.AddListener(NextFrameCap);
        m_VSyncLever?.AddListener(ToggleVSync);
        m_FullScreenLever?.AddListener(ToggleFullScreen);
        Show();
    }

    protected override void OnActivate()
    {
        CurrentGraphics.OnChanged += Show;
        Show();
    }

    protected override void OnDeactivate() => CurrentGraphics.OnChanged -= Show;

    /// <summary>Auto, then High, then Low, then Auto again.</summary>
    public void NextQuality()
    {
        var next = CurrentGraphics.Chosen switch
        {
            GraphicsQuality.Auto => GraphicsQuality.High,
            GraphicsQuality.High => GraphicsQuality.Low,
            _ => GraphicsQuality.Auto,
        };
        Change(CurrentGraphics.Settings with { Quality = next });
    }

    public void NextFrameCap() => Change(CurrentGraphics.Settings with { FrameCap = GraphicsSettings.NextFrameCap(CurrentGraphics.Settings.FrameCap) });

    public void ToggleVSync() => Change(CurrentGraphics.Settings with { VSync = !CurrentGraphics.Settings.VSync });

    public void ToggleFullScreen() => Change(CurrentGraphics.Settings with { FullScreen = !CurrentGraphics.Settings.FullScreen });

    /// <summary>What the quality button reads: the choice, and for Auto what it chose.</summary>
    public static string QualityText(GraphicsQuality chosen, GraphicsQuality inUse) =>
        chosen == GraphicsQuality.Auto ? $"Auto ({inUse})" : chosen.ToString();

    public static string FrameCapText(int cap) => cap > 0 ? $"{cap} fps" : "Unlimited";

    private static void Change(GraphicsSettings settings)
    {
        AudioManager.PlayOneShot("ButtonTap");
        CurrentGraphics.Apply(settings);
    }

    private void Show()
    {
        var settings = CurrentGraphics.Settings;
        if (m_QualityText != null) m_QualityText.Text = QualityText(CurrentGraphics.Chosen, CurrentGraphics.Quality);
        if (m_FrameCapText != null) m_FrameCapText.Text = FrameCapText(settings.FrameCap);
        m_VSyncLever?.SetOnOff(settings.VSync);
        m_FullScreenLever?.SetOnOff(settings.FullScreen);
    }
}
