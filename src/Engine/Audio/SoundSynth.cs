/*
 * Builds sound clips sample by sample in float arrays and returns them as mono clips. Each public
 * method sizes its array with Frames, fills it from decaying sines and filtered noise, and hands
 * it to Finish, which levels it and makes the clip; Tone and Arpeggio do this for the short
 * interface sounds. Noise comes from one generator shared by the whole instance, so a noisy clip
 * depends on the seed and on how many draws were made before it. Reordering calls, or changing how
 * many draws one makes, therefore alters the noisy clips made afterwards.
 */
namespace Quillmoor.Engine.Audio;

/// <summary>
/// Makes the game's sounds from noise, sine sweeps and envelopes, so the game is never silent without sound
/// files. Seeded: the same seed makes the same samples. Clips are mono at <see cref="sampleRate"/>, peaking at 0.9.
/// </summary>
public sealed class SoundSynth(int seed = 1, int sampleRate = 32000)
{
    /// <summary>
    /// Shared by all noisy sounds and advanced by each draw. Tone, Arpeggio and music without drums
    /// take nothing from it, so those can be made at any point without disturbing other clips.
    /// </summary>
    private readonly Random _random = new(seed);

    /// <summary>Raised whenever a clip this synthesiser makes sounds different, so cached clips are made afresh.</summary>
    public const int Version = 1;

    public int sampleRate { get; } = sampleRate;

    public AudioClip Gunshot(WeaponSoundClass kind)
    {
        // Times are in seconds and cutoff in hertz; thump, crack and echo are relative strengths,
        // since Finish rescales the sum. The last arm serves Launcher and any undefined value.
        var (length, decay, cutoff, thump, crack, echo) = kind switch
        {
            WeaponSoundClass.Pistol => (0.35f, 0.05f, 3500f, 0.6f, 0.5f, 0f),
            WeaponSoundClass.Smg => (0.25f, 0.035f, 4500f, 0.4f, 0.6f, 0f),
            WeaponSoundClass.Rifle => (0.5f, 0.07f, 4000f, 0.8f, 0.7f, 0.2f),
            WeaponSoundClass.Shotgun => (0.7f, 0.12f, 2200f, 1f, 0.4f, 0.25f),
            WeaponSoundClass.Sniper => (1.2f, 0.1f, 5000f, 1f, 1f, 0.4f),
            WeaponSoundClass.MachineGun => (0.4f, 0.06f, 3000f, 0.9f, 0.5f, 0.1f),
            WeaponSoundClass.Silenced => (0.2f, 0.03f, 1500f, 0.2f, 0f, 0f),
            _ => (0.9f, 0.2f, 1200f, 1f, 0.2f, 0.2f),
        };
        var n = Frames(length);
        var data = new float[n];
        var low = new OnePole(cutoff, sampleRate);
        var high = new OnePole(2500f, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            // Drawn on each frame even after the crack has ended, because the body still needs it;
            // the clip takes exactly n draws.
            var noise = Noise();
            var body = low.Low(noise) * MathF.Exp(-t / decay);
            // Noise minus its low-passed copy leaves the highs. They fade linearly to nothing over
            // the first 6 ms, and the filter is only stepped during that time.
            var crackPart = t < 0.006f ? (noise - high.Low(noise)) * crack * (1f - t / 0.006f) : 0f;
            var thumpFreq = 40f + 120f * MathF.Exp(-t / 0.03f);
            var thumpPart = MathF.Sin(2f * MathF.PI * thumpFreq * t) * thump * MathF.Exp(-t / (decay * 1.5f));
            data[i] = body + crackPart + thumpPart;
        }
        if (echo > 0f)
            AddEcho(data, 0.09f, echo);
        // The name comes from the enum member, for example MachineGun gives "shot_machinegun".
        // Renaming a member changes the name the bank stores the clip under.
        return Finish($"shot_{kind.ToString().ToLowerInvariant()}", data);
    }

    public AudioClip Explosion()
    {
        var n = Frames(1.8f);
        var data = new float[n];
        var low = new OnePole(700f, sampleRate);
        var rumble = new OnePole(120f, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var noise = Noise();
            var attack = Math.Min(1f, t / 0.004f);
            var blast = low.Low(noise) * MathF.Exp(-t / 0.25f);
            // The 120 Hz filter removes most of the noise's energy, so its output is tripled to be
            // heard beside the blast. Both filters share one draw per frame.
            var tail = rumble.Low(noise) * 3f * MathF.Exp(-t / 0.7f);
            var sub = MathF.Sin(2f * MathF.PI * (30f + 50f * MathF.Exp(-t / 0.15f)) * t) * MathF.Exp(-t / 0.5f);
            data[i] = attack * (blast + tail + sub);
        }
        return Finish("explosion", data);
    }

    /// <summary>A steady roar of filtered noise that loops without a seam (the flame jet).</summary>
    public AudioClip FlameLoop()
    {
        var n = Frames(1f);
        var data = new float[n];
        var low = new OnePole(900f, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var flutter = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 7f * t);
            data[i] = low.Low(Noise()) * 1.6f * flutter;
        }
        // Fade the ends into each other so the loop does not click.
        var blend = Frames(0.05f);
        // At 32000 Hz, n is 32000 and blend 1600, so 30400 frames are kept. Frame 0 has weight 0
        // and becomes old frame 30400, the one that followed the last kept frame 30399, so the
        // wrap carries on smoothly.
        for (var i = 0; i < blend; i++)
        {
            var w = i / (float)blend;
            data[i] = data[i] * w + data[n - blend + i] * (1f - w);
        }
        return Finish("flame_loop", data[..(n - blend)]);
    }

    /// <summary>An incoming shell's falling whistle, two seconds long.</summary>
    public AudioClip Whistle() => Tone("artillery_whistle", 1800f, 600f, 2f, 3f);

    public AudioClip Footstep(SurfaceSoundClass surface)
    {
        var n = Frames(surface == SurfaceSoundClass.Water ? 0.25f : 0.15f);
        var data = new float[n];
        var (cutoff, decay, ring) = surface switch
        {
            SurfaceSoundClass.Concrete => (2200f, 0.02f, 0f),
            SurfaceSoundClass.Metal => (4000f, 0.015f, 1f),
            SurfaceSoundClass.Wood => (900f, 0.03f, 0f),
            SurfaceSoundClass.Dirt => (700f, 0.03f, 0f),
            SurfaceSoundClass.Grass => (5000f, 0.04f, 0f),
            _ => (1500f, 0.06f, 0f),
        };
        var low = new OnePole(cutoff, sampleRate);
        var high = new OnePole(400f, sampleRate);
        // Varies the ring of wood and metal by up to 10% either way. It is drawn for all surfaces,
        // so a footstep takes one draw more than its frame count.
        var pitch = 0.9f + (float)_random.NextDouble() * 0.2f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var filtered = low.Low(Noise());
            // Subtracting the part below 400 Hz thins the grass noise to a rustle between the two
            // cutoffs.
            if (surface == SurfaceSoundClass.Grass)
                filtered -= high.Low(filtered);
            var attack = Math.Min(1f, t / (surface == SurfaceSoundClass.Grass ? 0.01f : 0.002f));
            var s = filtered * attack * MathF.Exp(-t / decay);
            if (surface == SurfaceSoundClass.Wood)
                s += MathF.Sin(2f * MathF.PI * 180f * pitch * t) * 0.6f * MathF.Exp(-t / 0.025f);
            if (ring > 0f)
                s += (MathF.Sin(2f * MathF.PI * 830f * pitch * t) + 0.6f * MathF.Sin(2f * MathF.PI * 1270f * pitch * t)) * 0.3f * MathF.Exp(-t / 0.06f);
            // The frequency term itself grows with t, so the phase is quadratic and the pitch
            // rises by 7200 Hz per second: 300 Hz at the start, 2100 Hz at 0.25 s.
            if (surface == SurfaceSoundClass.Water)
                s += MathF.Sin(2f * MathF.PI * (300f + 900f * t / 0.25f) * t) * 0.3f * MathF.Exp(-t / 0.08f);
            data[i] = s;
        }
        return Finish($"step_{surface.ToString().ToLowerInvariant()}", data);
    }

    /// <summary>Magazine out (0), in (1) and the slide or bolt (2).</summary>
    public AudioClip ReloadClick(int part)
    {
        // Any part other than 0 or 1 gives the slide.
        var (name, tone, length) = part switch
        {
            0 => ("reload_out", 1800f, 0.08f),
            1 => ("reload_in", 1200f, 0.1f),
            _ => ("reload_slide", 700f, 0.16f),
        };
        var n = Frames(length);
        var data = new float[n];
        var high = new OnePole(3000f, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var noise = Noise();
            var click = t < 0.004f ? (noise - high.Low(noise)) : 0f;
            // Only the slide has this second knock, 80 ms in; its 0.16 s length leaves room for
            // it.
            var second = part == 2 && t is > 0.08f and < 0.084f ? noise : 0f;
            data[i] = click + second + MathF.Sin(2f * MathF.PI * tone * t) * 0.4f * MathF.Exp(-t / 0.02f);
        }
        return Finish(name, data);
    }

    public AudioClip UiClick() => Tone("ui_click", 1500f, 1500f, 0.06f, 0.015f);

    public AudioClip PopupOpen() => Tone("popup_open", 420f, 880f, 0.16f, 0.08f);

    public AudioClip PopupClose() => Tone("popup_close", 880f, 420f, 0.14f, 0.07f);

    /// <summary>The hand-held pad rising: a soft upward sweep.</summary>
    public AudioClip PadOpen() => Tone("pad_open", 320f, 960f, 0.3f, 0.12f);

    /// <summary>The pad's hologram appearing: a bright rising chime.</summary>
    public AudioClip PadHologram() => Arpeggio("pad_hologram", [880f, 1174.66f, 1760f], 0.07f);

    public AudioClip Reward() => Arpeggio("reward", [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f);

    /// <summary>Two rising fifths: a match was found.</summary>
    public AudioClip BattleFound() => Arpeggio("battle_found", [392f, 587.33f, 783.99f, 1174.66f], 0.11f);

    /// <summary>A seamless loop of four bars; the style picks tempo, key and drums.</summary>
    public AudioClip MusicLoop(int style)
    {
        var (name, bpm, root, minor, drums) = (style % 3) switch
        {
            0 => ("music_menu", 96f, 57, true, false),
            1 => ("music_battle", 128f, 52, true, true),
            _ => ("music_result", 108f, 60, false, true),
        };
        var beat = 60f / bpm;
        // The bar is rounded to whole frames before being multiplied by four, so all bars are
        // equally long. At 96 bpm and 32000 Hz a beat is 0.625 s, a bar 80000 frames and the loop
        // 320000.
        var barFrames = Frames(beat * 4f);
        var n = barFrames * 4;
        var data = new float[n];
        // Semitones above the root, one chord per bar.
        int[] progression = minor ? [0, 8, 3, 10] : [0, 7, 9, 5];
        for (var bar = 0; bar < 4; bar++)
        {
            var chordRoot = root + progression[bar];
            // Root, third and fifth as note numbers. In a minor style bars 0 to 2 take the
            // 3-semitone third and bar 3 the 4-semitone one: root 57 ends on 67, 71, 74.
            int[] chord = [chordRoot, chordRoot + (minor && bar != 3 ? 3 : 4), chordRoot + 7];
            var start = bar * barFrames;
            for (var i = 0; i < barFrames; i++)
            {
                var t = i / (float)sampleRate;
                // Fades the pad in and out over 80 ms at the bar's edges, because t restarts with
                // each bar and the chord would otherwise jump.
                var env = Math.Min(1f, t / 0.08f) * Math.Min(1f, (barFrames - i) / (0.08f * sampleRate));
                var pad = 0f;
                foreach (var note in chord)
                {
                    var f = Midi(note);
                    pad += MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t);
                }
                var beatPos = t % beat;
                // One octave below the chord root, struck again on each beat as beatPos returns to
                // 0.
                var bass = MathF.Sin(2f * MathF.PI * Midi(chordRoot - 12) * t) * MathF.Exp(-beatPos / 0.3f);
                data[start + i] = pad * 0.12f * env + bass * 0.35f;
            }
        }
        if (drums)
            AddDrums(data, beat);
        return Finish(name, data);
    }

    /// <summary>
    /// Mixes into the finished music in place: a kick on each beat and a hat on each half beat. The
    /// hat draws noise, so styles with drums advance the shared generator.
    /// </summary>
    private void AddDrums(float[] data, float beat)
    {
        var step = beat / 2f;
        // For the battle loop, 240000 frames at 7500 per step give 32 steps.
        var steps = (int)MathF.Round(data.Length / (step * sampleRate));
        var hatFilter = new OnePole(6000f, sampleRate);
        for (var s = 0; s < steps; s++)
        {
            var at = (int)(s * step * sampleRate);
            var kick = s % 2 == 0;
            // Cut at the end of the array so a late hit cannot write past it. A kick of 8000
            // frames can outlast a 7500-frame step, which is why hits are added rather than
            // assigned.
            var len = Math.Min(Frames(kick ? 0.25f : 0.05f), data.Length - at);
            for (var i = 0; i < len; i++)
            {
                var t = i / (float)sampleRate;
                if (kick)
                    data[at + i] += MathF.Sin(2f * MathF.PI * (45f + 90f * MathF.Exp(-t / 0.03f)) * t) * 0.6f * MathF.Exp(-t / 0.12f);
                var noise = Noise();
                data[at + i] += (noise - hatFilter.Low(noise)) * 0.15f * MathF.Exp(-t / 0.015f);
            }
        }
    }

    /// <summary>
    /// Glides linearly between two frequencies under a 2 ms attack and an exponential decay; equal
    /// frequencies give a steady tone.
    /// </summary>
    private AudioClip Tone(string name, float fromHz, float toHz, float length, float decay)
    {
        var n = Frames(length);
        var data = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var f = fromHz + (toHz - fromHz) * (t / length);
            // Summing the phase step by step keeps the wave continuous while f changes, and makes
            // the pitch at each moment exactly f.
            phase += 2f * MathF.PI * f / sampleRate;
            data[i] = MathF.Sin(phase) * Math.Min(1f, t / 0.002f) * MathF.Exp(-t / decay);
        }
        return Finish(name, data);
    }

    /// <summary>
    /// Starts a note every noteLength seconds and lets each ring to the end of the clip, so notes
    /// overlap and are summed. The extra 0.2 s gives the last one room to fade.
    /// </summary>
    private AudioClip Arpeggio(string name, float[] notes, float noteLength)
    {
        var per = Frames(noteLength);
        var data = new float[per * notes.Length + Frames(0.2f)];
        for (var k = 0; k < notes.Length; k++)
            for (var i = 0; i < data.Length - k * per; i++)
            {
                var t = i / (float)sampleRate;
                data[k * per + i] += MathF.Sin(2f * MathF.PI * notes[k] * t) * MathF.Exp(-t / 0.12f) * Math.Min(1f, t / 0.003f);
            }
        return Finish(name, data);
    }

    /// <summary>
    /// Works forwards in place, so echoes are echoed again: with amount 0.4, a hit returns at 0.4
    /// after one delay and 0.16 after two. Running backwards would leave a single repeat.
    /// </summary>
    private void AddEcho(float[] data, float delaySeconds, float amount)
    {
        var d = Frames(delaySeconds);
        for (var i = d; i < data.Length; i++)
            data[i] += data[i - d] * amount;
    }

    /// <summary>
    /// Scales the array in place so its loudest sample is 0.9; a peak of 1.8 halves everything.
    /// Silence is left alone, which avoids dividing by zero. Raising all parts of a sound together
    /// thus changes nothing audible.
    /// </summary>
    private AudioClip Finish(string name, float[] data)
    {
        var peak = 0f;
        foreach (var s in data)
            peak = Math.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            var scale = 0.9f / peak;
            for (var i = 0; i < data.Length; i++)
                data[i] *= scale;
        }
        return AudioClip.FromSamples(name, data, 1, sampleRate);
    }

    /// <summary>
    /// At least 1, so arrays are never empty and an echo's delay reaches back to an earlier sample.
    /// </summary>
    private int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    private float Noise() => (float)(_random.NextDouble() * 2.0 - 1.0);

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz; 12 notes down halves it, so 57 is 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A mutable struct: Low changes the filter's memory, so keep it in a plain local. A copy or a
    /// readonly field would lose the updates.
    /// </summary>
    private struct OnePole(float cutoffHz, int rate)
    {
        private readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);
        private float _state;

        /// <summary>
        /// Moves the state a fraction _a towards the input and returns it. A 700 Hz cutoff at 32000
        /// Hz gives _a of about 0.13; a higher cutoff follows the input more closely.
        /// </summary>
        public float Low(float x) => _state += _a * (x - _state);
    }
}
