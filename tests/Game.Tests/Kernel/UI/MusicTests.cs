/*
 * Checks music playback and sound effects against the simulated audio clock of a headless host.
 * MusicTests plays two clips through the static Music class, lets audio time pass with RunAudio
 * and then inspects the sources for volume, clip and play state. SoundManagerTests installs its
 * own settings object, triggers one-shot sounds and reads from a SoundProbe or from the child
 * sources what was heard. Both classes create a host per test and dispose it afterwards.
 */
using System.Numerics;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Game.Tests.Kernel.UI;

public sealed class MusicTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);
    /// <summary>
    /// 48000 * 4 samples on one channel at 48000 Hz make four seconds, longer than the waits after
    /// a Play in these tests, so a source that has stopped was stopped by the player and not by the
    /// end of its clip.
    /// </summary>
    private readonly AudioClip _a = AudioClip.Create("a", 48000 * 4, 1, 48000);
    private readonly AudioClip _b = AudioClip.Create("b", 48000 * 4, 1, 48000);

    public void Dispose() => _host.Dispose();

    private static Music Player => Music.Instance!;

    /// <summary>
    /// Waits on the audio clock rather than on a number of frames. The step limit is the expected
    /// count plus 20 spare, for example 0.5 / 0.02 + 20 = 45, so a stalled clock fails the
    /// assertion instead of hanging the test.
    /// </summary>
    private void RunAudio(double seconds)
    {
        var end = AudioSettings.dspTime + seconds;
        Assert.True(_host.RunUntil(() => AudioSettings.dspTime >= end, (int)(seconds / 0.02) + 20));
    }

    [Fact]
    public void A_new_track_starts_at_least_a_quarter_second_ahead_and_fades_in_over_a_second()
    {
        Music.Play(_a);
        var source = Music.CurrentSource!;
        Assert.Same(_a, source.clip);

        // With a start 0.25 s ahead and a fade of one second, the source is silent at 0.2 s,
        // roughly half way up at 0.8 s and at full volume at 1.4 s.
        RunAudio(0.2);
        Assert.Equal(0f, source.volume);
        RunAudio(0.6);
        Assert.InRange(source.volume, 0.3f, 0.8f);
        RunAudio(0.6);
        Assert.Equal(1f, source.volume, 3);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_next_track_cross_fades_on_the_other_source_and_the_old_one_stops_at_the_end()
    {
        Music.Play(_a);
        RunAudio(1.5);
        var first = Music.CurrentSource!;

        Music.Play(_b, 0.5f);
        var second = Music.CurrentSource!;
        Assert.NotSame(first, second);
        // The quarter second of lead plus half of the one-second fade, so the old source must
        // still be playing at a middling volume. The next 0.7 s carry the clock to 1.45 s, past
        // the end at 1.25 s.
        RunAudio(0.25 + 0.5);
        Assert.True(first.isPlaying);
        Assert.InRange(first.volume, 0.2f, 0.8f);
        RunAudio(0.7);

        Assert.False(first.isPlaying);
        Assert.Null(first.clip);
        // The source settles at 0.65, the requested 0.5 times 1.3, and not at 0.5 itself.
        Assert.Equal(0.5f * 1.3f, second.volume, 3);
    }

    [Fact]
    public void A_play_during_a_running_fade_in_supersedes_it()
    {
        Music.Play(_a);
        RunAudio(0.6);
        Music.Play(_b);
        RunAudio(0.1);
        // The third Play comes while the earlier fades are unfinished. After 1.5 s just one source
        // may play, so a leftover fade must neither keep the other source alive nor pull the
        // volume below 1.
        Music.Play(_a);
        RunAudio(1.5);

        var current = Music.CurrentSource!;
        Assert.Same(_a, current.clip);
        Assert.Equal(1f, current.volume, 3);
        Assert.Single(Player.Sources, s => s!.isPlaying);
    }

    [Fact]
    public void Stop_without_a_fade_stops_and_clears_every_playing_source_even_mid_cross_fade()
    {
        Music.Play(_a);
        RunAudio(1.5);
        Music.Play(_b);
        RunAudio(0.5);

        // No frame runs between this call and the checks, so a stop without a fade has to take
        // effect at once on both sides of the cross fade.
        Music.Stop(0f);

        Assert.All(Player.Sources, s =>
        {
            Assert.False(s!.isPlaying);
            Assert.Null(s.clip);
        });
    }

    [Fact]
    public void Fading_the_volume_to_zero_stops_the_sources_at_the_end()
    {
        Music.Play(_a);
        RunAudio(1.5);

        Music.FadeVolume(0f, 0.5f);
        // 0.2 s longer than the fade, so the stop that follows silence has happened as well.
        RunAudio(0.7);

        Assert.All(Player.Sources, s => Assert.False(s!.isPlaying));
    }

    [Fact]
    public void The_music_setting_mutes_the_player_when_made_and_after_a_change()
    {
        // The settings go in before the test first touches Music, so the mute has to come from
        // them and not from a later change.
        AppSettings.Install(new AppSettings { MusicEnable = false });
        Assert.True(Music.Mute);
        Assert.All(Player.Sources, s => Assert.True(s!.mute));

        Music.ApplyMute(false);

        Assert.All(Player.Sources, s => Assert.False(s!.mute));
    }

    [Fact]
    public void The_master_volume_rescales_the_sources()
    {
        // With both trailing arguments at zero the volume can be checked without running a frame.
        // A master volume of 0.5 gives 0.5 * 0.5 = 0.25; a master of 2 is clamped to 1 and gives
        // 0.5 again.
        Music.Play(_a, 0.5f, 0f, 0f);
        var source = Music.CurrentSource!;
        Music.Volume = 0.5f;
        Assert.Equal(0.25f, source.volume, 3);
        Music.Volume = 2f;
        Assert.Equal(1f, Music.Volume);
        Assert.Equal(0.5f, source.volume, 3);
    }
}

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02);
    private readonly AppSettings _settings = new();

    /// <summary>
    /// Installs the instance the test keeps, so switching AudioEnabled on it later reaches the
    /// sound code directly.
    /// </summary>
    public SoundManagerTests() => AppSettings.Install(_settings);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_sounds_play_spatially_at_their_point_on_reused_sources_and_never_with_sound_off()
    {
        var probe = SoundProbe.Install();
        _host.Step(1);
        var clip = probe.manager.ClickClip!.Clip!;

        SoundManager.PlayClipAt(clip, new Vector3(4f, 0f, 2f), 0.5f);
        var source = probe.manager.GetComponentsInChildren<AudioSource>().Single(s => s.isPlaying);
        Assert.Equal(new Vector3(4f, 0f, 2f), source.position);
        Assert.Equal(1f, source.spatialBlend);
        Assert.Equal(0.5f, source.volume);
        // Lets the first sound finish, so its source is free for the second one and the pool stays
        // at a single source.
        _host.RunFor(1);
        SoundManager.PlayClipAt(clip, new Vector3(-1f, 0f, 0f), 1f);
        _host.RunFor(1);

        Assert.Equal(1, probe.manager.PooledWorldSources);
        Assert.Null(GameObject.Find("One shot audio"));
        _settings.AudioEnabled = false;
        SoundManager.PlayClipAt(clip, Vector3.Zero, 1f);
        Assert.DoesNotContain(probe.manager.GetComponentsInChildren<AudioSource>(), s => s.isPlaying);
    }

    [Fact]
    public void Interface_sounds_play_on_pooled_sources_that_are_reused_and_nothing_plays_with_sound_off()
    {
        var probe = SoundProbe.Install();
        _host.Step(1);

        SoundManager.PlayClickClip();
        _host.RunFor(1);
        SoundManager.PlayDialogOpenClip();
        _host.RunFor(1);
        Assert.Equal(["ui_click", "popup_open"], probe.Played());
        Assert.Equal(1, probe.manager.PooledSources);

        // The three calls below cover a click, a dialog sound and a direct Play; the list must
        // stay at the two entries recorded before.
        _settings.AudioEnabled = false;
        SoundManager.PlayClickClip();
        SoundManager.PlayDialogCloseClip();
        SoundManager.Play(probe.manager.ClickClip!.Clip, 1f);

        Assert.Equal(2, probe.Played().Count);
    }

    [Fact]
    public void A_click_sound_component_plays_only_for_an_interactable_button()
    {
        var probe = SoundProbe.Install();
        var canvas = new GameObject("Canvas", typeof(Quillmoor.Engine.UI.RectTransform));
        canvas.AddComponent<Quillmoor.Engine.UI.Canvas>();
        var go = new GameObject("Button", typeof(Quillmoor.Engine.UI.RectTransform));
        go.transform.SetParent(canvas.transform, false);
        ((Quillmoor.Engine.UI.RectTransform)go.transform).sizeDelta = new System.Numerics.Vector2(200f, 80f);
        go.AddComponent<Quillmoor.Engine.UI.Image>();
        var button = go.AddComponent<Quillmoor.Engine.UI.Button>();
        var sound = go.AddComponent<UISoundExt>();
        var hands = new Kit.PlayerHands(_host);
        _host.Step(1);

        hands.Click(go);
        button.interactable = false;
        hands.Click(go);
        button.interactable = true;
        // Neither the click on the disabled button nor the one with the trigger set to OnPress may
        // add an entry, so the single ui_click comes from the first click.
        sound.trigger = UISoundExt.Trigger.OnPress;
        hands.Click(go);

        Assert.Equal(["ui_click"], probe.Played());
    }

    [Fact]
    public void The_menu_music_starts_from_the_hub_and_follows_the_clip_volume()
    {
        var manager = new GameObject("Sound").AddComponent<SoundManager>();
        SoundManager.PlayMusic();
        Assert.Same(manager.MusicClip, manager.CurrentAudio);

        // Waits 2.5 s of audio time so that the start delay and the fade are over before the
        // volume is compared with the clip's own.
        var end = AudioSettings.dspTime + 2.5;
        _host.RunUntil(() => AudioSettings.dspTime >= end, 400);

        var source = Music.CurrentSource!;
        Assert.Same(manager.MusicClip!.Clip, source.clip);
        Assert.True(source.isPlaying);
        Assert.Equal(manager.MusicClip.Volume, source.volume, 2);
    }
}
