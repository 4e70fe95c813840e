namespace Tidewell.Engine.Audio;

/// <summary>
/// One sound being played by the mixer: the main clip of a source, or one of its one-shots.
/// Pooled by the mixer; a voice whose source is gone is fading out and ends after one block.
/// </summary>
internal sealed class AudioVoice
{
    public AudioSource? Source;
    public AudioClip? Clip;

    /// <summary>Read position in frames of the clip (fractional while resampling).</summary>
    public double Position;

    public bool IsOneShot;
    public float VolumeScale = 1f;

    // A one-shot keeps the settings it was started with, so a later request with other settings does not bend it.
    public float OneShotVolume = 1f;
    public float OneShotPitch = 1f;
    public float OneShotSpatialBlend;

    /// <summary>Gains the previous block ended on; the next block ramps from them so changes do not click.</summary>
    public float LastGainLeft;
    public float LastGainRight;
    public bool HasGain;

    /// <summary>The rate of the last block, kept for the fade-out after the source let go.</summary>
    public double LastStep;

    public void Clear()
    {
        Source = null;
        Clip = null;
        Position = 0;
        IsOneShot = false;
        VolumeScale = 1f;
        OneShotVolume = 1f;
        OneShotPitch = 1f;
        OneShotSpatialBlend = 0f;
        LastGainLeft = LastGainRight = 0f;
        HasGain = false;
        LastStep = 0;
    }
}
