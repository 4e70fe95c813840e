using Tidewell.Engine.Audio;

namespace Tidewell.Core;

/// <summary>One entry of the game's clip list: the name callers ask for and how the clip plays.</summary>
public sealed class AudioClipData
{
    /// <summary>Compared exactly (ordinal, case-sensitive).</summary>
    public string Name = "";
    public AudioClip? Clip;

    /// <summary>Music hangs under the music root and only one music plays at a time.</summary>
    public bool isMusic;

    public float Volume = 1f;
    public float Pitch = 1f;

    /// <summary>0 plays flat; 1 is fully positional.</summary>
    public float SpatialBlend;
}
