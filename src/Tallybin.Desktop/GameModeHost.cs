using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Tweening;

namespace Tallybin.Desktop;

/// <summary>
/// Builds the game of the chosen mode into the run's scene, and when the player asks for the other game, puts
/// it in place of this one once the frame is over: the old scene's objects are destroyed first, so each game
/// starts with its own managers and its own record.
/// </summary>
public sealed class GameModeHost
{
    private readonly Scene m_Scene;
    private readonly RunSettings m_Settings;
    private readonly Action<GameMode> m_OnRequested;
    private GameMode? m_Pending;

    public GameModeHost(Scene scene, RunSettings settings, AutoplayTally? tally)
    {
        m_Scene = scene;
        m_Settings = settings;
        Tally = tally;
        m_OnRequested = mode => m_Pending = mode;
        GameModeSwitch.OnRequested += m_OnRequested;
    }

    /// <summary>The bot's score keeper in the game now running; null without --autoplay.</summary>
    public AutoplayTally? Tally { get; private set; }

    /// <summary>
    /// Composes a game into the scene; with --autoplay the bot's score keeper comes back. A sorting game whose
    /// loading overlay is <paramref name="shown"/> already takes it over with its timer.
    /// </summary>
    public static AutoplayTally? Build(Scene scene, RunSettings settings, GameMode mode, StartupTimer? shown = null)
    {
        // A window watches its frame rate for Auto quality, whichever game it shows.
        if (!settings.Headless) scene.CreateObject("Auto Quality").AddComponent<AutoQuality>();
        var options = new GameOptions
        {
            DataDirectory = settings.DataDirectory,
            Debug = settings.Debug,
            Ads = settings.Ads,
            Loading = shown?.m_Loading,
            StartLevel = settings.Level != null && int.TryParse(settings.Level, out var number) ? number : null,
            LevelFile = settings.Level != null && !int.TryParse(settings.Level, out _) ? settings.Level : null,
        };
        if (mode == GameMode.Shooter)
        {
            var shooter = ShooterScene.Build(scene, options);
            return settings.Autoplay ? shooter.AddAutoplay() : null;
        }
        var game = GameScene.Build(scene, options);
        var timer = shown ?? scene.CreateObject("Startup Timer").AddComponent<StartupTimer>();
        timer.m_Game = game;
        return settings.Autoplay ? game.AddAutoplay() : null;
    }

    /// <summary>After each frame: a switch asked for during it happens now.</summary>
    public void FrameEnded()
    {
        if (m_Pending is not { } mode) return;
        m_Pending = null;
        // The game being left saves as if the window closed.
        GameScene.Close();
        Application.SetFocus(true);
        for (var i = m_Scene.Roots.Count - 1; i >= 0; i--) SceneObject.Destroy(m_Scene.Roots[i].SceneObject);
        m_Scene.ProcessDestroys();
        Tween.KillAll();
        Log.Info($"Switching to the {(mode == GameMode.Shooter ? "shooter" : "sorting game")}.");
        Tally = Build(m_Scene, m_Settings, mode);
    }
}
