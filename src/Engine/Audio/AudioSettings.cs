using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Audio;

/// <summary>The current mixer and its clock: the one a test scoped with <see cref="Use"/>, else the current engine context's.</summary>
public static class AudioSettings
{
    private static readonly AsyncLocal<AudioMixer?> s_scoped = new();

    public static AudioMixer mixer => s_scoped.Value ?? AudioMixer.Of(EngineContext.Current);

    /// <summary>Seconds of sound mixed so far; advances with mixed samples, not with frames.</summary>
    public static double dspTime => mixer.dspTime;

    public static int outputSampleRate => mixer.sampleRate;

    public static IDisposable Use(AudioMixer scoped)
    {
        var previous = s_scoped.Value;
        s_scoped.Value = scoped;
        return new Restore(() => s_scoped.Value = previous);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}
