namespace Tidewell.Core;

/// <summary>The designers' numbers of the ad pacing rule, from the "ads" section of content/game.json.</summary>
public sealed class AdsTuning
{
    public const string c_Section = "ads";
    public const float c_DefaultInterstitialInterval = 120f;

    private static readonly string[] s_Keys = { "firstAdBreakLevel", "interstitialInterval" };

    /// <summary>The first level (1-based) after whose win an ad break may come.</summary>
    public int FirstAdBreakLevel { get; init; } = InterstitialPacing.c_DefaultFirstLevel;

    /// <summary>Seconds that must pass after an ad break or a paid rewarded ad before the next ad break.</summary>
    public float InterstitialInterval { get; init; } = c_DefaultInterstitialInterval;

    /// <summary>Reads the section; a missing file or section gives the defaults.</summary>
    public static AdsTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, GameTuning.c_FileName));
        if (!File.Exists(path)) return new AdsTuning();
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return new AdsTuning();
        var section = json.Object(c_Section);
        section.CheckKeys(s_Keys);
        return new AdsTuning
        {
            FirstAdBreakLevel = section.Int("firstAdBreakLevel", InterstitialPacing.c_DefaultFirstLevel, min: 1),
            InterstitialInterval = section.Float("interstitialInterval", c_DefaultInterstitialInterval, min: 0f),
        };
    }
}
