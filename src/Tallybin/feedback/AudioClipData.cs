using Tidewell.Engine.Audio;

namespace Tidewell.Core;

/// <summary>One entry of the game's clip list: the name callers ask for and how the clip plays.</summary>
public sealed class AudioClipData
{
    /// <summary>Compared exactly (ordinal, case-sensitive).</summary>
    public string Name = "";

    private AudioClip? m_Clip;

    /// <summary>The clip; one that is made on first use (<see cref="MakeClip"/>) is made when first asked for.</summary>
    public AudioClip? Clip
    {
        get => m_Clip ??= MakeClip?.Invoke();
        set => m_Clip = value;
    }

    /// <summary>Makes the clip when it is first asked for, for a clip that takes long to make (the music); may be missing.</summary>
    public Func<AudioClip?>? MakeClip;

    /// <summary>Music hangs under the music root and only one music plays at a time.</summary>
    public bool isMusic;

    public float Volume = 1f;
    public float Pitch = 1f;

    /// <summary>0 plays flat; 1 is fully positional.</summary>
    public float SpatialBlend;
}
