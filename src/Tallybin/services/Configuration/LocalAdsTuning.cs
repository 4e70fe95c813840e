namespace Tidewell.Core;

/// <summary>How the local ad provider behaves: how long it takes to initialise and to load, and how often a load fills.</summary>
public sealed record LocalAdsTuning
{
    private static readonly string[] s_Keys = { "initDelay", "loadLatency", "fillRate", "seed" };

    /// <summary>Seconds from the initialisation call to the initialised callback.</summary>
    public float InitDelay { get; init; } = 1f;

    /// <summary>Seconds a load takes before it reports loaded or failed.</summary>
    public float LoadLatency { get; init; } = 0.5f;

    /// <summary>The share of loads that find an advertisement, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seeds the fill draws, so that a run plays the same every time.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>False when the provider never reports itself initialised.</summary>
    public bool Initializes { get; init; } = true;

    public static LocalAdsTuning Read(ContentJson json)
    {
        json.CheckKeys(s_Keys);
        var fillRate = json.Float("fillRate", 1f, min: 0f);
        if (fillRate > 1f) throw json.Error("fillRate", $"must be from 0 to 1, found {fillRate}");
        return new LocalAdsTuning
        {
            InitDelay = json.Float("initDelay", 1f, min: 0f),
            LoadLatency = json.Float("loadLatency", 0.5f, min: 0f),
            FillRate = fillRate,
            Seed = json.Int("seed", 1),
        };
    }

    /// <summary>The tuning a testing mode of the command line gives.</summary>
    public LocalAdsTuning For(AdsMode mode) => mode switch
    {
        AdsMode.NoFill => this with { FillRate = 0f },
        AdsMode.Slow => this with { InitDelay = Math.Max(InitDelay, 6f), LoadLatency = Math.Max(LoadLatency, 12f) },
        AdsMode.NeverInit => this with { Initializes = false },
        _ => this,
    };
}
