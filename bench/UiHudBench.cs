/*
 * Measures what reading the draw list adds to a HUD's frame by running two identical HUDs that
 * differ only in that read. Run builds a Hud for each case, each on its own headless host, and
 * alternates between them round by round. The Hud constructor creates the widgets once; Frame then
 * applies one frame's changes, rebuilds the UI and, if asked, reads the list. Since two engines
 * live side by side, MakeCurrent has to come before a batch of Frame calls.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- ui-hud [frames] [rounds]</c>: the canvas pass of a match HUD alone. A radar of 24 markers
/// of which 16 move every frame, a clock and a kill feed of six lines whose texts change once a
/// second, a few bars, and 15 name plates (world canvases over the combatants) that stay as they
/// are. Timed twice: with nobody reading the draw list (a headless match) and with a renderer
/// reading it every frame (the window). Prints the best and median microseconds per frame.
/// </summary>
public static class UiHudBench
{
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists by the time
        /// UiSystem.current is read there.
        /// </summary>
        private readonly HeadlessHost _host = new();
        private readonly List<RectTransform> _markers = [];
        private readonly List<Text> _feed = [];
        private readonly Text _clock;
        private readonly Image _health;
        /// <summary>
        /// Counts on through the warm-up and all rounds, so each round continues the animation
        /// where the last one stopped.
        /// </summary>
        private int _frame;

        public Hud()
        {
            ui = UiSystem.current;
            ui.screenSize = new Vector2(1920, 1080);
            var root = new GameObject("BattleCanvas", typeof(RectTransform));
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
            var canvas = (RectTransform)root.transform;
            var radar = Child(canvas, "Radar", new Vector2(-800, 380), new Vector2(240, 240));
            radar.gameObject.AddComponent<Image>();
            for (int i = 0; i < 24; i++)
                _markers.Add(Child(radar, "Marker", Vector2.Zero, new Vector2(12, 12)).gameObject.AddComponent<Image>().rectTransform);
            _clock = Child(canvas, "MatchTimer", new Vector2(0, 500), new Vector2(200, 40)).gameObject.AddComponent<Text>();
            _clock.text = "05:00";
            var feed = Child(canvas, "KillFeed", new Vector2(700, 380), new Vector2(460, 260));
            var group = feed.gameObject.AddComponent<VerticalLayoutGroup>();
            group.childForceExpandHeight = false;
            for (int i = 0; i < 6; i++)
            {
                // Created with no size: the feed's layout group places the lines, and six at a
                // preferred height of 36 take 216 of the feed's 260 units.
                var line = Child(feed, "KillFeedItem", Vector2.Zero, Vector2.Zero);
                line.gameObject.AddComponent<LayoutElement>().preferredHeight = 36;
                line.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.4f);
                var text = Child(line, "Message", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
                text.rectTransform.Stretch();
                text.text = $"<color=#FF8800>Bot {i}</color> [Rifle] <color=#44AAFF>Bot {i + 6}</color>";
                _feed.Add(text);
            }
            var bars = Child(canvas, "HealthBars", new Vector2(-600, -480), new Vector2(400, 40));
            _health = Child(bars, "Health", Vector2.Zero, new Vector2(400, 20)).gameObject.AddComponent<Image>();
            // Filled, so that the fillAmount set in Frame changes how much of the bar is drawn.
            _health.type = ImageType.Filled;
            _health.fillMethod = FillMethod.Horizontal;
            Child(bars, "Armor", new Vector2(0, 20), new Vector2(400, 20)).gameObject.AddComponent<Image>();
            for (int i = 0; i < 15; i++)
            {
                // Each plate hangs under its own bot object with a canvas of its own, outside the
                // HUD's canvas, and Frame never touches it.
                var bot = new GameObject("Bot" + i);
                var plate = new GameObject("NamePlate", typeof(RectTransform));
                plate.transform.SetParent(bot.transform, false);
                plate.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
                var rt = (RectTransform)plate.transform;
                rt.sizeDelta = new Vector2(200, 60);
                var name = Child(rt, "Name", new Vector2(0, 10), new Vector2(200, 30)).gameObject.AddComponent<Text>();
                name.text = "Bot " + i;
                Child(rt, "Bar", new Vector2(0, -20), new Vector2(160, 8)).gameObject.AddComponent<Image>();
            }
            ui.Rebuild();
            ui.Rebuild();
        }

        public UiSystem ui { get; }

        public void MakeCurrent() => _host.context.MakeCurrent();

        public void Frame(bool read)
        {
            _frame++;
            for (int i = 0; i < 16; i++)
            {
                // Each marker circles the radar's centre at its own radius, from 20 for the first
                // to 95 for the sixteenth, turning 0.02 radians a frame, a full circle in about
                // 314 frames. The other eight stay still.
                float a = _frame * 0.02f + i;
                _markers[i].localPosition = new Vector3(MathF.Cos(a) * (20 + 5 * i), MathF.Sin(a) * (20 + 5 * i), i);
            }
            if (_frame % 60 == 0)
            {
                // Runs from 300 down to 1 and then wraps: frame 60 gives 299, shown as 04:59, and
                // frame 18000 gives 300 again, shown as 05:00.
                int second = 300 - _frame / 60 % 300;
                _clock.text = string.Create(CultureInfo.InvariantCulture, $"{second / 60:00}:{second % 60:00}");
                _feed[_frame / 60 % _feed.Count].text = _frame % 120 == 0 ? "<color=#FF8800>Bench</color> [Rifle] <color=#44AAFF>Bot 3</color>" : "<color=#FF8800>Bot 9</color> [Pistol] <color=#44AAFF>Bench</color>";
                _health.fillAmount = 0.5f + 0.5f * MathF.Sin(_frame);
            }
            ui.Rebuild();
            // Comes after the rebuild, as a renderer's read would, and falls inside the timed
            // span.
            if (read)
                _ = ui.drawList.count;
        }

        public void Dispose() => _host.Dispose();

        private static RectTransform Child(RectTransform parent, string name, Vector2 position, Vector2 size)
        {
            var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
            // Parented first, without keeping the world position, because anchoredPosition is
            // measured against the parent's rectangle.
            rt.SetParent(parent, false);
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            return rt;
        }
    }

    public static int Run(TextWriter output, int frames, int rounds)
    {
        using var headless = new Hud();
        using var window = new Hud();
        var times = new[] { new List<double>(), new List<double>() };
        // Round -1 is a warm-up whose time is dropped. At least one real round is needed, since
        // the report takes the first sorted sample.
        for (int round = -1; round < rounds; round++)
        {
            for (int k = 0; k < 2; k++)
            {
                // Both cases run in every round, so a slow spell of the machine tends to fall on
                // both.
                var hud = k == 0 ? headless : window;
                // Switched before the clock starts, which keeps the change of engine out of the
                // measurement.
                hud.MakeCurrent();
                var clock = Stopwatch.StartNew();
                for (int f = 0; f < frames; f++)
                    hud.Frame(read: k == 1);
                if (round >= 0)
                    times[k].Add(clock.Elapsed.TotalMicroseconds / frames);
            }
        }
        var c = CultureInfo.InvariantCulture;
        string[] names = ["nobody reads the draw list", "a renderer reads it"];
        for (int k = 0; k < 2; k++)
        {
            var sorted = times[k].Order().ToArray();
            // With an even number of rounds the median is the upper of the middle two: of four
            // samples, the third smallest.
            output.WriteLine(string.Create(c, $"ui-hud, {names[k]}: best {sorted[0]:F2} us/frame, median {sorted[sorted.Length / 2]:F2}, worst {sorted[^1]:F2}"));
        }
        return 0;
    }
}
