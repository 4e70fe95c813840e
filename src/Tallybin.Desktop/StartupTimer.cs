using System.Diagnostics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop;

/// <summary>
/// Writes to the log how long the game took from the process start to its first playable frame (its loading
/// overlay up, or the level started and taking taps), counted once that frame has been drawn and shown, and to
/// the overlay's end, when the player can tap. The host reports each shown frame through <see cref="FrameShown"/>,
/// which reaches the timer of the game now running.
/// </summary>
public sealed class StartupTimer : Component
{
    public const string c_PlayablePrefix = "First playable frame ";
    public const string c_ReadyPrefix = "Loading overlay gone at frame ";

    public GameScene? m_Game;

    /// <summary>The loading overlay when it shows before the game is built; the game's own otherwise.</summary>
    public LoadingScene? m_Loading;
    private static StartupTimer? s_Running;
    private int m_PlayableFrame = -1;
    private bool m_PlayableLogged;

    protected override void OnCreate() => s_Running = this;

    protected override void OnDestroyed()
    {
        if (s_Running == this) s_Running = null;
    }

    protected override void OnUpdate()
    {
        var game = m_Game;
        var overlay = (m_Loading ?? game?.Loading)?.m_LoadingCanvas;
        var overlayUp = overlay != null && overlay.SceneObject.ActiveInHierarchy;
        if (m_PlayableFrame < 0 && (overlayUp || game != null && game.GameManager.State == GameManager.GameState.Started && game.InputManager.Enabled))
            m_PlayableFrame = Time.FrameCount;
        if (game == null) return;
        if (m_PlayableLogged && !overlayUp)
        {
            Log.Info($"{c_ReadyPrefix}{Time.FrameCount}, {SinceProcessStart():0} ms after the process started; {GC.CollectionCount(2)} full collections by then.");
            Enabled = false;
        }
    }

    /// <summary>The host has shown the frame it just ran.</summary>
    public static void FrameShown() => s_Running?.Shown();

    private void Shown()
    {
        if (m_PlayableLogged || m_PlayableFrame < 0) return;
        m_PlayableLogged = true;
        Log.Info($"{c_PlayablePrefix}{m_PlayableFrame}, {SinceProcessStart():0} ms after the process started; {GC.CollectionCount(2)} full collections by then.");
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
