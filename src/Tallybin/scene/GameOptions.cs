namespace Tidewell.Core;

/// <summary>How the game scene is put together for this run (from the command line).</summary>
public sealed record GameOptions
{
    /// <summary>The folder for the save and logs; null keeps the application's default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Development aids: the debug level stepper shows only with this.</summary>
    public bool Debug { get; init; }

    /// <summary>The loading overlay already showing in the scene (<see cref="GameScene.ShowLoading"/>); null builds one.</summary>
    public LoadingScene? Loading { get; init; }

    /// <summary>How the local ad provider behaves (--ads).</summary>
    public AdsMode Ads { get; init; } = AdsMode.Normal;

    /// <summary>The authored content (levels/, game.json); the folder next to the executable by default.</summary>
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Start straight into this catalogue position (1-based); null plays from the saved level.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Play only this level file instead of the catalogue; null plays the catalogue.</summary>
    public string? LevelFile { get; init; }
}
