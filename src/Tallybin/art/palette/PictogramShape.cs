namespace Tallybin.Art.Palette;

/// <summary>The small sign printed on each kind of can so kinds differ by shape as well as by colour.</summary>
public enum PictogramShape
{
    Heart,
    Leaf,
    Drop,
    Sun,
    Flower,
    Moon,
    Bolt,
    Bean,
    Snowflake,
    Star,
    Wave,
    Sparkle,
    LimeSlice,
}
