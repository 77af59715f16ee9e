using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Game.Tests.Items.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The gear screens over the shipped catalogue, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class GearScreensWindowTests
{
    [WindowFact]
    public void Loadout_window_draws()
    {
        Shoot("gear-loadout.png", fixture => fixture.Screens.Loadout.gameObject.SetActive(true));
    }

    [WindowFact]
    public void Equipment_window_draws_the_turntable()
    {
        Shoot("gear-equipment.png", fixture =>
        {
            var window = fixture.Screens.Equipment;
            window.SelectedSlot = fixture.Set.GetSlot(LoadoutSlotType.Primary);
            window.gameObject.SetActive(true);
        });
    }

    [WindowFact]
    public void Equipment_window_shows_the_upgraded_rifle_against_its_maximum()
    {
        Shoot("gear-equipment-upgraded.png", fixture =>
        {
            var rifle = fixture.Item<WeaponData>("w_ar_kestrel");
            rifle.Amount = 1;
            rifle.CurrentLevel = 2;
            var window = fixture.Screens.Equipment;
            window.SelectedSlot = fixture.Set.GetSlot(LoadoutSlotType.Primary);
            window.gameObject.SetActive(true);
        });
    }

    [WindowFact]
    public void Character_window_draws_the_dressed_body()
    {
        Shoot("gear-character.png", fixture =>
        {
            fixture.Set.Equip(LoadoutSlotType.Head, fixture.Item<HelmetData>("hm_patrol_cap"));
            fixture.Screens.Characters.gameObject.SetActive(true);
        });
    }

    [WindowFact]
    public void Skin_window_draws()
    {
        Shoot("gear-skins.png", fixture =>
        {
            fixture.Screens.Skins.Skinable = fixture.Item<WeaponData>("w_ar_kestrel");
            fixture.Screens.Skins.gameObject.SetActive(true);
        });
    }

    public enum TurningScreen
    {
        Equipment,
        Skins,
        Characters,
    }

    /// <summary>
    /// A turning preview draws straight onto the screen; the frame it comes to rest in draws the same
    /// picture into its texture. The two screenshots (turning, then resting at the same angle) match,
    /// while one from a few degrees earlier does not. A dressed body moves on its own (a skinned
    /// mesh), so it keeps drawing in place while shown. A tinted image cannot be drawn in place: its
    /// turning picture goes through the texture after all.
    /// </summary>
    [WindowTheory]
    [InlineData(TurningScreen.Equipment, false, false)]
    [InlineData(TurningScreen.Equipment, false, true)]
    [InlineData(TurningScreen.Skins, false, false)]
    [InlineData(TurningScreen.Characters, true, false)]
    public void A_turning_preview_drawn_where_it_shows_looks_as_its_texture_does(TurningScreen screen, bool movesOnItsOwn, bool tinted)
    {
        var folder = BootSmokeTests.ScreenshotFolder();
        var name = "gear-" + screen.ToString().ToLowerInvariant() + (tinted ? "-tinted" : "");
        string Shot(string what) => Path.Combine(folder, $"{name}-{what}.png");
        var context = new EngineContext();
        GearScreenFixture? fixture = null;
        TurnDriver? driver = null;
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = TurnDriver.LastFrame + 2 }, context);
            Assert.Equal(0, host.Run(() =>
            {
                var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                camera.backgroundColor = HubTheme.Background;
                camera.cullingMask = ~(1 << Quillmoor.Items.UI.UIPreviewStage.Layer);
                fixture = new GearScreenFixture();
                Quillmoor.Items.UI.UIPreviewStage stage;
                switch (screen)
                {
                    case TurningScreen.Equipment:
                        fixture.Screens.Equipment.SelectedSlot = fixture.Set.GetSlot(LoadoutSlotType.Primary);
                        fixture.Screens.Equipment.gameObject.SetActive(true);
                        stage = fixture.Screens.Equipment._weaponTurnTable!.stage!;
                        break;
                    case TurningScreen.Skins:
                        fixture.Screens.Skins.Skinable = fixture.Item<WeaponData>("w_ar_kestrel");
                        fixture.Screens.Skins.gameObject.SetActive(true);
                        stage = fixture.Screens.Skins._weaponTurnTable!.stage!;
                        break;
                    default:
                        fixture.Set.Equip(LoadoutSlotType.Head, fixture.Item<HelmetData>("hm_patrol_cap"));
                        fixture.Screens.Characters.gameObject.SetActive(true);
                        stage = fixture.Screens.Characters._characterTurnTable!.stage!;
                        break;
                }
                if (tinted)
                    stage.GetComponent<Quillmoor.Engine.UI.RawImage>()!.color = new Color(0.8f, 0.9f, 1f, 1f);
                driver = new GameObject("TurnDriver").AddComponent<TurnDriver>();
                driver.stage = stage;
                driver.shots = [Shot("earlier"), Shot("turning"), Shot("still")];
            }));
            fixture?.Dispose();
        }
        Assert.Equal([true, movesOnItsOwn], driver!.inPlace);
        Assert.Equal([false, !movesOnItsOwn], driver.drawing);
        var earlier = Decode(Shot("earlier"));
        var turning = Decode(Shot("turning"));
        var still = Decode(Shot("still"));
        Assert.True(BootSmokeTests.ShareUnlikeBackground(turning.rgba) > 0.05, name + " looks empty while turning");
        // Edges may land a pixel apart: the texture is sampled where the screen is drawn directly.
        // A body that moves on its own draws in place in both frames and has moved between them.
        var same = Differing(turning, still, driver.area);
        Assert.True(movesOnItsOwn || same.share < 0.002, $"{name}: turning and still differ in {same.box}");
        var turned = Differing(earlier, still, driver.area);
        Assert.True(turned.share > 0.002, $"{name}: the preview did not turn on the screen ({turned.box})");
    }

    private static DecodedPicture Decode(string path)
    {
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        return picture!;
    }

    /// <summary>
    /// The share of the preview's pixels that differ plainly, and the box holding them (for the failure
    /// message). Only the preview is compared: the grid's cells fill in over the first frames.
    /// </summary>
    private static (double share, string box) Differing(DecodedPicture a, DecodedPicture b, (int x0, int y0, int x1, int y1) area)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        var differing = 0;
        int x0 = a.width, y0 = a.height, x1 = -1, y1 = -1;
        for (var y = Math.Max(0, area.y0); y < Math.Min(a.height, area.y1); y++)
        {
            for (var x = Math.Max(0, area.x0); x < Math.Min(a.width, area.x1); x++)
            {
                var i = (y * a.width + x) * 4;
                var d = Math.Abs(a.rgba[i] - b.rgba[i]) + Math.Abs(a.rgba[i + 1] - b.rgba[i + 1]) + Math.Abs(a.rgba[i + 2] - b.rgba[i + 2]);
                if (d <= 24)
                    continue;
                differing++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }
        var pixels = Math.Max(1, (area.x1 - area.x0) * (area.y1 - area.y0));
        return (differing / (double)pixels, $"{differing / (double)pixels:P2} of the preview's pixels, within {x0},{y0} .. {x1},{y1}");
    }

    /// <summary>Turns the table a few degrees a frame, then stops; asks for the three screenshots and records what the stage did.</summary>
    private sealed class TurnDriver : Behaviour
    {
        // Frames turning before the last turned frame's screenshot; the earlier one is a few frames before it.
        public const int LastFrame = 30;
        private const int EarlierFrame = LastFrame - 3;

        public Quillmoor.Items.UI.UIPreviewStage? stage;
        public string[] shots = [];
        public readonly List<bool> inPlace = [];
        public readonly List<bool> drawing = [];
        /// <summary>The preview image's pixels in a screenshot (rows from the top).</summary>
        public (int x0, int y0, int x1, int y1) area;
        private int _frame;

        private static (int, int, int, int) ScreenArea(Quillmoor.Items.UI.UIPreviewStage stage)
        {
            var corners = new System.Numerics.Vector3[4];
            ((Quillmoor.Engine.UI.RectTransform)stage.transform).GetWorldCorners(corners);
            var min = System.Numerics.Vector3.Min(corners[0], corners[2]);
            var max = System.Numerics.Vector3.Max(corners[0], corners[2]);
            // Canvas space is screen space with y up.
            return ((int)min.X, Screen.height - (int)MathF.Ceiling(max.Y), (int)MathF.Ceiling(max.X), Screen.height - (int)min.Y);
        }

        protected override void Update()
        {
            _frame++;
            if (_frame == LastFrame)
                area = ScreenArea(stage!);
            // What the stage chose in the last turned frame, then in the resting one.
            if (_frame is LastFrame + 1 or LastFrame + 2)
            {
                inPlace.Add(stage!.DrawingInPlace);
                drawing.Add(stage.Drawing && !stage.DrawingInPlace);
            }
            if (_frame <= LastFrame)
                stage!.Table!.Rotate(0f, 2f, 0f);
            if (_frame == EarlierFrame)
                ScreenCapture.CaptureScreenshot(shots[0]);
            else if (_frame == LastFrame)
                ScreenCapture.CaptureScreenshot(shots[1]);
            else if (_frame == LastFrame + 1)
                ScreenCapture.CaptureScreenshot(shots[2]);
        }
    }

    private static void Shoot(string fileName, Action<GearScreenFixture> show)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var context = new EngineContext();
        GearScreenFixture? fixture = null;
        TextAudit? audit = null;
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            Assert.Equal(0, host.Run(() =>
            {
                var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                camera.backgroundColor = HubTheme.Background;
                camera.cullingMask = ~(1 << Quillmoor.Items.UI.UIPreviewStage.Layer);
                fixture = new GearScreenFixture();
                show(fixture);
                audit = TextAudit.Attach();
            }));
            fixture?.Dispose();
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
        ReferencePictures.Check(path, audit);
    }
}
