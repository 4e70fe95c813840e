using Tidewell.Engine.Audio;
using RaylibApi = Raylib_cs.Raylib;
using AudioStream = Raylib_cs.AudioStream;

namespace Tidewell.Engine.Raylib.Audio;

/// <summary>
/// Streams the mixer to the sound device: 44,100 Hz float stereo, refilled from <see cref="Update"/> on the
/// main thread. Without a device the game runs silent (one log line) and the mixer still keeps time.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int c_SampleRate = AudioClip.c_DefaultSampleRate;

    /// <summary>Frames per half of the stream's double buffer: about 23 ms, so sound follows a tap quickly.</summary>
    public const int c_BufferFrames = 1024;

    private readonly AudioMixer m_Mixer;
    private readonly float[] m_Buffer = new float[c_BufferFrames * 2];
    private AudioStream m_Stream;
    private bool m_Started;
    private bool m_DeviceOpen;
    private bool m_Streaming;
    private bool m_Disposed;

    public RaylibAudioOutput(AudioMixer? mixer = null) => m_Mixer = mixer ?? AudioMixer.Instance;

    /// <summary>True once sound reaches a device.</summary>
    public bool IsAudible => m_Streaming;

    /// <summary>Opens the sound device and starts the stream; safe to call once the window exists, or without one.</summary>
    public void Start()
    {
        if (m_Started || m_Disposed) return;
        m_Started = true;
        try
        {
            RaylibApi.InitAudioDevice();
            m_DeviceOpen = true;
            if (!RaylibApi.IsAudioDeviceReady())
            {
                Log.Warning("No sound device is ready: the game runs without sound.");
                Close();
                return;
            }
            RaylibApi.SetAudioStreamBufferSizeDefault(c_BufferFrames);
            m_Stream = RaylibApi.LoadAudioStream(c_SampleRate, 32, 2);
            if (!RaylibApi.IsAudioStreamValid(m_Stream))
            {
                Log.Warning("The sound device refused a float stereo stream: the game runs without sound.");
                Close();
                return;
            }
            RaylibApi.PlayAudioStream(m_Stream);
            m_Streaming = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The sound library could not be loaded ({e.Message}): the game runs without sound.");
            m_DeviceOpen = false;
        }
    }

    /// <summary>Call once per frame: refills whatever the device has played since the last call.</summary>
    public unsafe void Update()
    {
        if (m_Disposed) return;
        if (!m_Streaming)
        {
            m_Mixer.Advance(Time.UnscaledDeltaTime);
            return;
        }
        // Two halves at most: a long frame may have drained both.
        for (var i = 0; i < 2 && RaylibApi.IsAudioStreamProcessed(m_Stream); i++)
        {
            m_Mixer.Render(m_Buffer, c_SampleRate);
            fixed (float* samples = m_Buffer) RaylibApi.UpdateAudioStream(m_Stream, samples, c_BufferFrames);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Close();
    }

    private void Close()
    {
        if (m_Streaming)
        {
            RaylibApi.StopAudioStream(m_Stream);
            RaylibApi.UnloadAudioStream(m_Stream);
            m_Streaming = false;
        }
        if (m_DeviceOpen)
        {
            RaylibApi.CloseAudioDevice();
            m_DeviceOpen = false;
        }
    }
}
