using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

/// <summary>A sound manager in the current context whose pooled one-shots can be listed by clip name.</summary>
internal sealed class SoundProbe
{
    private readonly SoundManager _manager;
    private readonly List<string> _played = [];

    private SoundProbe(SoundManager manager) => _manager = manager;

    public SoundManager manager => _manager;

    public static SoundProbe Install()
    {
        var manager = new GameObject("Sound").AddComponent<SoundManager>();
        var probe = new SoundProbe(manager);
        manager.OneShotPlayed += probe.OnVoice;
        return probe;
    }

    private void OnVoice(AudioClip clip) => _played.Add(clip.name);

    public IReadOnlyList<string> Played() => [.. _played];
}
