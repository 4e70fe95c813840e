using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tidewell.Engine.Audio;
using RaylibApi = Raylib_cs.Raylib;
using AudioStream = Raylib_cs.AudioStream;

namespace Tidewell.Engine.Raylib.Audio;

/// <summary>
/// Streams the mixer to the sound device: 44,100 Hz float stereo. <see cref="Update"/> renders on the main
/// thread into a ring that the device's thread only copies out of. Without a device the game runs silent
/// (one log line) and the mixer still keeps time.
/// </summary>
/// <remarks>
/// The device asks for sound in its own period, which it chooses itself (30 ms is common) and raylib does not
/// report; a ring kept a little ahead serves any period, where filling raylib's fixed halves would leave gaps.
/// </remarks>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int c_SampleRate = AudioClip.c_DefaultSampleRate;

    /// <summary>How far ahead of the device the ring is kept: about 46 ms, enough for a slow frame.</summary>
    public const int c_LeadFrames = 2048;

    private const int c_RingFrames = 8192;
    private const int c_MinRenderFrames = 128;

    private static RaylibAudioOutput? s_Streaming;

    private readonly AudioMixer m_Mixer;
    private readonly float[] m_Ring = new float[c_RingFrames * 2];
    private long m_WrittenFrames;
    private long m_ReadFrames;
    private long m_UnderrunFrames;
    private AudioStream m_Stream;
    private bool m_Started;
    private bool m_DeviceOpen;
    private bool m_Streaming;
    private bool m_Disposed;

    public RaylibAudioOutput(AudioMixer? mixer = null) => m_Mixer = mixer ?? AudioMixer.Instance;

    /// <summary>True once sound reaches a device.</summary>
    public bool IsAudible => m_Streaming;

    /// <summary>Frames the device found missing because the ring ran dry (a frame took too long).</summary>
    public long UnderrunFrames => Volatile.Read(ref m_UnderrunFrames);

    /// <summary>Opens the sound device and starts the stream; never throws.</summary>
    public unsafe void Start()
    {
        if (m_Started || m_Disposed) return;
        m_Started = true;
        if (s_Streaming != null)
        {
            Log.Warning("A sound output is already streaming; this one stays silent.");
            return;
        }
        if (!AnySoundSystemPresent())
        {
            Log.Warning("No sound device is present: the game runs without sound.");
            return;
        }
        try
        {
            RaylibApi.InitAudioDevice();
            if (!RaylibApi.IsAudioDeviceReady())
            {
                Log.Warning("No sound device is ready: the game runs without sound.");
                return;
            }
            m_DeviceOpen = true;
            m_Stream = RaylibApi.LoadAudioStream(c_SampleRate, 32, 2);
            if (!RaylibApi.IsAudioStreamValid(m_Stream))
            {
                Log.Warning("The sound device refused a float stereo stream: the game runs without sound.");
                Close();
                return;
            }
            s_Streaming = this;
            Fill();
            RaylibApi.SetAudioStreamCallback(m_Stream, &ReadFromRing);
            RaylibApi.PlayAudioStream(m_Stream);
            m_Streaming = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The sound library could not be loaded ({e.Message}): the game runs without sound.");
            m_DeviceOpen = false;
        }
    }

    // Asking the sound library to open a device on a machine without one fills the console with its own
    // complaints; on Linux look for a sound card or a sound server first.
    private static bool AnySoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Call once per frame: tops the ring up with freshly mixed sound.</summary>
    public void Update()
    {
        if (m_Disposed) return;
        if (!m_Streaming)
        {
            m_Mixer.Advance(Time.UnscaledDeltaTime);
            return;
        }
        Fill();
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Close();
    }

    private void Fill()
    {
        var read = Volatile.Read(ref m_ReadFrames);
        var buffered = m_WrittenFrames - read;
        var wanted = (int)(c_LeadFrames - buffered);
        if (wanted < c_MinRenderFrames) return;

        var start = (int)(m_WrittenFrames % c_RingFrames);
        var first = Math.Min(wanted, c_RingFrames - start);
        m_Mixer.Render(m_Ring.AsSpan(start * 2, first * 2), c_SampleRate);
        if (wanted > first) m_Mixer.Render(m_Ring.AsSpan(0, (wanted - first) * 2), c_SampleRate);
        // Publish only after the samples are in place: the device thread reads up to this count.
        Volatile.Write(ref m_WrittenFrames, m_WrittenFrames + wanted);
    }

    // Runs on the device's thread: copies what the ring holds, silence for the rest; never calls raylib.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void ReadFromRing(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var self = s_Streaming;
        if (self == null)
        {
            output.Clear();
            return;
        }
        var read = self.m_ReadFrames;
        var available = (int)Math.Min(Volatile.Read(ref self.m_WrittenFrames) - read, frames);
        var start = (int)(read % c_RingFrames);
        var first = Math.Min(available, c_RingFrames - start);
        self.m_Ring.AsSpan(start * 2, first * 2).CopyTo(output);
        if (available > first) self.m_Ring.AsSpan(0, (available - first) * 2).CopyTo(output[(first * 2)..]);
        if (available < (int)frames)
        {
            output[(available * 2)..].Clear();
            Interlocked.Add(ref self.m_UnderrunFrames, frames - available);
        }
        Volatile.Write(ref self.m_ReadFrames, read + available);
    }

    private void Close()
    {
        if (m_Streaming || s_Streaming == this)
        {
            RaylibApi.StopAudioStream(m_Stream);
            RaylibApi.UnloadAudioStream(m_Stream);
            m_Streaming = false;
            s_Streaming = null;
        }
        if (m_DeviceOpen)
        {
            RaylibApi.CloseAudioDevice();
            m_DeviceOpen = false;
        }
    }
}
