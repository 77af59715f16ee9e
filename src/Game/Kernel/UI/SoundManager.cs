using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// The menu music and the interface sounds (click, popup open and close), and one-shot effects for the
/// whole game on pooled copies of a template source. Every one-shot honours the sound setting; the
/// music follows the music setting through <see cref="Music"/>.
/// </summary>
public sealed class SoundManager : Manager<SoundManager>
{
    private const float MusicFadeSeconds = 2f;
    private const float QuickFadeSeconds = 0.5f;

    private OneShotAudioPool? _pool;
    private OneShotAudioPool? _worldPool;

    public AudioClipInfo? MusicClip { get; set; }
    public AudioClipInfo? ClickClip { get; set; }
    public AudioClipInfo? PopupShowClip { get; set; }
    public AudioClipInfo? PopupCloseClip { get; set; }

    /// <summary>The template the pool copies; a child "__SoundPrefab" is made when none is set.</summary>
    public AudioSource? SoundSource { get; set; }

    /// <summary>The music clip that <see cref="Music"/> was last told to play.</summary>
    public AudioClipInfo? CurrentAudio { get; private set; }

    /// <summary>Whether the application is in its menus; absent asks <see cref="MenusShowing"/>.</summary>
    public Func<bool>? IsInMenus { get; set; }

    /// <summary>
    /// Whether the menus show, for the whole engine context: the root installs its scene state
    /// when it wakes; without it the menus are taken to show.
    /// </summary>
    public static Func<bool>? MenusShowing
    {
        get => EngineContext.Current.TryGetService<MenusProbe>(out var probe) ? probe!.Showing : null;
        set => EngineContext.Current.SetService(new MenusProbe(value));
    }

    /// <summary>Raised with each one-shot that starts on a pooled source.</summary>
    public event Action<AudioClip>? OneShotPlayed;

    /// <summary>How many pooled copies exist (tests and the sound options read it).</summary>
    public int PooledSources => _pool?.createdCount ?? 0;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        EnsureClips();
    }

    protected override void Start()
    {
        if (IsDuplicate)
            return;
        EnsurePool();
    }

    /// <summary>Fills the clips that no one set with the synthesised interface sounds and menu loop.</summary>
    public void EnsureClips()
    {
        if (MusicClip != null && ClickClip != null && PopupShowClip != null && PopupCloseClip != null)
            return;
        var synth = new SoundSynth(seed: MenuSynthSeed);
        ClickClip ??= new AudioClipInfo(synth.UiClick(), 0.8f);
        PopupShowClip ??= new AudioClipInfo(synth.PopupOpen(), 0.7f);
        PopupCloseClip ??= new AudioClipInfo(synth.PopupClose(), 0.7f);
        // The menu loop is seconds of samples: made once per install and kept in the data folder.
        MusicClip ??= new AudioClipInfo(MusicCache() is { } cache
            ? cache.LoadOrMake($"music_menu-{MenuSynthSeed}-{synth.sampleRate}", () => synth.MusicLoop(0))
            : synth.MusicLoop(0), 0.5f);
    }

    private const int MenuSynthSeed = 7;

    // Only a run with a save (the game, or a test composing it in its own folder) keeps files.
    private static ClipCache? MusicCache()
        => Save.AppBase.Persistence == null ? null : new ClipCache(FileSystemFinder.FileSystem, Path.Combine(FileSystemFinder.GetFilePath(), ClipCache.FolderName));

    public static void PlayMusic()
    {
        var manager = Instance;
        if (manager != null && (manager.IsInMenus?.Invoke() ?? MenusShowing?.Invoke() ?? true))
            manager.PlayMenuMusic();
    }

    public void PlayMenuMusic()
    {
        Music.Stop(0f);
        Music.Play(MusicClip);
        CurrentAudio = MusicClip;
        Music.UnPause();
        Music.FadeVolume(MusicClip?.Volume ?? 1f, MusicFadeSeconds);
    }

    public static void StopMusic() => Music.FadeVolume(0f, MusicFadeSeconds);

    public static void StopMusicImmediately() => Music.FadeVolume(0f, QuickFadeSeconds);

    public static void PauseMusic() => Music.Pause = true;

    public static void UnPauseMusic() => Music.Pause = false;

    public static void PlayClickClip() => PlayClip(Instance?.ClickClip);

    public static void PlayDialogOpenClip() => PlayClip(Instance?.PopupShowClip);

    public static void PlayDialogCloseClip() => PlayClip(Instance?.PopupCloseClip);

    /// <summary>Plays a clip once on a pooled source, when sound is on.</summary>
    public static void PlayClip(AudioClipInfo? info)
    {
        if (info?.Clip == null)
            return;
        Instance?.PlayPooled(info.Clip, info.Volume, info.Pitch);
    }

    public static void Play(AudioClip? clip, float volume) => Instance?.PlayPooled(clip, volume, 1f);

    public static void PlayClipAt(AudioClipInfo? info, Vector3 position)
    {
        if (info != null)
            PlayClipAt(info.Clip, position, info.Volume);
    }

    /// <summary>Plays a clip once at a world position, on a pooled spatial source while a manager runs.</summary>
    public static void PlayClipAt(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip == null || !AppSettings.Current.AudioEnabled)
            return;
        // A blast or a shell's clink reuses a source: a temporary one is an object made and destroyed per sound.
        if (Instance is { } manager && !manager.IsDestroyed())
            manager.EnsureWorldPool().Play(clip, volume, position);
        else
            AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>How many pooled world-sound copies exist.</summary>
    public int PooledWorldSources => _worldPool?.createdCount ?? 0;

    private void PlayPooled(AudioClip? clip, float volume, float pitch)
    {
        if (clip == null || volume <= 0f || !AppSettings.Current.AudioEnabled)
            return;
        if (EnsurePool().Play(clip, volume, null, pitch) != null)
            EventUtil.InvokeEach(OneShotPlayed, clip);
    }

    private OneShotAudioPool EnsurePool()
    {
        if (_pool != null)
            return _pool;
        if (SoundSource == null || SoundSource.IsDestroyed())
        {
            var template = new GameObject("__SoundPrefab");
            template.transform.SetParent(transform, false);
            var source = template.AddComponent<AudioSource>();
            source.outputAudioMixerGroup = source.mixer.ui;
            template.SetActive(false);
            SoundSource = source;
        }
        _pool = OneShotAudioPool.FromTemplate(SoundSource.gameObject, transform);
        return _pool;
    }

    // The world sounds keep the default output, as the temporary sources did; only the interface sounds go to the UI group.
    private OneShotAudioPool EnsureWorldPool()
    {
        if (_worldPool != null)
            return _worldPool;
        var template = new GameObject("__WorldSoundPrefab");
        template.transform.SetParent(transform, false);
        template.AddComponent<AudioSource>().spatialBlend = 1f;
        template.SetActive(false);
        _worldPool = OneShotAudioPool.FromTemplate(template, transform);
        return _worldPool;
    }

    private sealed record MenusProbe(Func<bool>? Showing);
}
