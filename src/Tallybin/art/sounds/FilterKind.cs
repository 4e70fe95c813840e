namespace Tallybin.Art;

/// <summary>Which part of the spectrum a filter lets through.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
