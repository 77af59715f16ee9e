namespace Quillmoor.KillStreaks;

/// <summary>
/// The short hand-held pad moment before a called-in skill starts. It completes after
/// <see cref="Settings.Duration"/> seconds of game time; a cancelled intro never completes.
/// </summary>
public sealed class KSPadIntroPlayer : Behaviour
{
    public const string ObjectName = "KSPadIntro";

    private Action? _done;
    private float _left;

    public sealed class Settings
    {
        /// <summary>0 or less: no pad, the completion comes at once.</summary>
        public float Duration = 1.2f;
        internal KSPadIntroPlayer? playing;
    }

    public static Settings Config => EngineContext.Current.GetService(static _ => new Settings());

    public static bool IsPlaying => Config.playing is { } intro && !intro.IsDestroyed();

    public static void Play(KillStreakSkillData? skill, Action onComplete)
    {
        Cancel();
        var config = Config;
        if (config.Duration <= 0f)
        {
            onComplete();
            return;
        }
        var intro = new GameObject(ObjectName).AddComponent<KSPadIntroPlayer>();
        intro._done = onComplete;
        intro._left = config.Duration;
        config.playing = intro;
    }

    public static void Cancel()
    {
        var config = Config;
        if (config.playing is { } intro && !intro.IsDestroyed())
        {
            intro._done = null;
            Destroy(intro.gameObject);
        }
        config.playing = null;
    }

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left > 0f)
            return;
        var done = _done;
        _done = null;
        if (Config.playing == this)
            Config.playing = null;
        Destroy(gameObject);
        done?.Invoke();
    }
}
