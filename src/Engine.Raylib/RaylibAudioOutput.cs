using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Logging;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// Streams the engine's mix to the sound device through a Raylib audio stream (float stereo at the mixer's
/// rate). While open, the device's pull paces the mixer, so the audio clock follows what was handed over.
/// Without a device <see cref="TryOpen"/> gives null and the game runs silently, the loop keeping the clock.
/// Call <see cref="Pump"/> once per frame on the loop thread.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per device buffer: about 21 ms at 48 kHz, two buffers in flight.</summary>
    public const int DefaultBufferFrames = 1024;

    /// <summary>At most this many buffers are refilled per frame, so a long stall cannot spin.</summary>
    private const int MaxRefillsPerPump = 4;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer;
    private readonly int _frames;
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private bool _open;
    private bool _paused;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream, int frames, bool ownsDevice)
    {
        _mixer = mixer;
        _stream = stream;
        _frames = frames;
        _buffer = new float[frames * AudioMixer.Channels];
        _ownsDevice = ownsDevice;
        _open = true;
    }

    public AudioMixer mixer => _mixer;

    /// <summary>Opens the device (if not open yet) and a stream for <paramref name="mixer"/>; null when there is no sound device.</summary>
    public static RaylibAudioOutput? TryOpen(AudioMixer mixer, int bufferFrames = DefaultBufferFrames)
    {
        var ownsDevice = false;
        try
        {
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Raylib_cs.Raylib.InitAudioDevice();
                ownsDevice = true;
            }
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("[Audio] no sound device; running silently");
                return null;
            }
            var frames = Math.Max(256, bufferFrames);
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(frames);
            var stream = Raylib_cs.Raylib.LoadAudioStream((uint)mixer.sampleRate, 32, AudioMixer.Channels);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning("[Audio] the sound device refused a float stereo stream; running silently");
                if (ownsDevice)
                    Raylib_cs.Raylib.CloseAudioDevice();
                return null;
            }
            var output = new RaylibAudioOutput(mixer, stream, frames, ownsDevice);
            mixer.isHostDriven = true;
            output.Pump();
            Raylib_cs.Raylib.PlayAudioStream(stream);
            return output;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Audio] opening the sound device failed; running silently:");
            if (ownsDevice)
                SafeClose();
            return null;
        }
    }

    /// <summary>
    /// Holds the stream while the game is paused (minimised or in the background), so the mix does
    /// not play on, nor the device loop its last buffer.
    /// </summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (!_open || value == _paused)
                return;
            _paused = value;
            if (value)
                Raylib_cs.Raylib.PauseAudioStream(_stream);
            else
                Raylib_cs.Raylib.ResumeAudioStream(_stream);
        }
    }

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Pump()
    {
        if (!_open || _paused)
            return;
        try
        {
            for (var i = 0; i < MaxRefillsPerPump && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); i++)
            {
                _mixer.Mix(_buffer);
                fixed (float* data = _buffer)
                    Raylib_cs.Raylib.UpdateAudioStream(_stream, data, _frames);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Audio] streaming failed; going silent:");
            Dispose();
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        _mixer.isHostDriven = false;
        try
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Audio] closing the stream failed:");
        }
        if (_ownsDevice)
            SafeClose();
        _stream = default;
    }

    private static void SafeClose()
    {
        try
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Audio] closing the device failed:");
        }
    }
}
