/*
 * These tests cover the kill streak pad in its two uses: the first-person intro before a skill
 * starts, and the pad in the skill window. Stage provides a headless engine, a private resource
 * registry and the configuration, and can leave out single parts to test the fallbacks.
 * KSPadIntroPlayer is static and holds one intro at a time, so tests start it with Play, step the
 * engine and watch Active and the callback. The window tests use KillStreakScreenFixture instead.
 * Hologram building is also tested directly through KSHologramUtil.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.UI;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

public sealed class KSPadTests
{
    /// <summary>
    /// Owns the engine and the registry override for one test. Each constructor switch removes one
    /// thing the intro looks for: the pad template, the camera or the hologram material.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        private readonly IDisposable _resources;

        public Stage(bool template = true, bool camera = true, bool hologramMaterial = true)
        {
            Engine = new HeadlessHost { frameDuration = 0.02 };
            _resources = Resources.Use(new ResourceRegistry());
            Data = new MultiPlayerGameData
            {
                KSPadPrefab = template ? KSPadModel.CreateTemplate() : null,
                KSHologramMaterial = hologramMaterial ? KSPadModel.CreateHologramMaterial() : null,
            };
            Resources.Register(MultiPlayerGameData.ResourcePath, () => Data);
            if (camera)
                Camera = new GameObject("FPCamera") { tag = VantageFPS.Runtime.TNC.CAMERA };
            // Two units for the hologram: one with a visible box, and one with only a collider,
            // which leaves nothing to draw.
            Template.Register("unit_box", new Template("unit_box", static root =>
                SceneKit.Box("Body", root.transform, Vector3.Zero, Vector3.One, Color.white)));
            Template.Register("unit_empty", new Template("unit_empty", static root => root.AddComponent<BoxCollider>()));
        }

        public HeadlessHost Engine { get; }
        public MultiPlayerGameData Data { get; }
        public GameObject? Camera { get; }

        public void Dispose()
        {
            _resources.Dispose();
            Engine.Dispose();
        }
    }

    private static KillStreakSkillData Skill(string unit = "unit_box") => new() { _uniqueId = "turret", _skillType = SkillType.Turret, _unitTemplate = unit };

    [Fact]
    public void The_intro_lasts_its_five_phases_at_least_and_then_completes_once()
    {
        using var stage = new Stage();
        var done = 0;
        KSPadIntroPlayer.Play(Skill(), () => done++);
        Assert.True(KSPadIntroPlayer.IsPlaying);
        var pad = KSPadIntroPlayer.Active!;
        Assert.Equal(KSPadIntroPlayer.FPWeaponLayer, pad.gameObject.layer);
        Assert.Same(stage.Camera!.transform, pad.transform.parent);
        var start = Time.time;
        var ended = -1f;
        // Runs on to 3 s after completion, so a second callback would be counted. Only the time of
        // the first is kept.
        while (Time.time - start < 3f)
        {
            stage.Engine.Step();
            if (done > 0 && ended < 0f)
                ended = Time.time - start;
        }
        Assert.Equal(1, done);
        // The upper bound leaves 0.2 s, ten frames of 0.02 s, for phases that end on frame
        // boundaries.
        Assert.InRange(ended, KSPadIntroPlayer.MinimumLength, KSPadIntroPlayer.MinimumLength + 0.2f);
        Assert.True(pad.IsDestroyed());
        Assert.False(KSPadIntroPlayer.IsPlaying);
    }

    [Fact]
    public void The_pad_rises_boots_shows_the_hologram_and_confirms_green()
    {
        using var stage = new Stage();
        KSPadIntroPlayer.Play(Skill(), static () => { });
        var pad = KSPadIntroPlayer.Active!;
        Assert.Equal(1f, pad.Screen!.StaticLevel);
        // At 0.46 s the hologram must exist; 0.6 s later, at 1.06 s, the static must be gone and
        // the hologram fully shown.
        stage.Engine.RunFor(0.36 + 0.1);
        Assert.NotNull(pad.HologramModel);
        Assert.Equal(KSPadIntroPlayer.FPWeaponLayer, pad.HologramModel!.gameObject.layer);
        // A pure visual: no collider came along, every renderer draws the hologram.
        Assert.Null(pad.HologramModel.GetComponentInChildren<Collider>(true));
        // Compares by reference, so the renderers must draw the configured material itself and not
        // a copy.
        Assert.All(pad.HologramModel.GetComponentsInChildren<Renderer>(true), r => Assert.Same(stage.Data.KSHologramMaterial, r.GetDrawnMaterial(0)));
        stage.Engine.RunFor(0.15 + 0.45);
        Assert.Equal(0f, pad.Screen.StaticLevel);
        Assert.Equal(1f, pad.HologramEnvelope);
        var greenest = 0f;
        // The confirmation is a short pulse, so the strongest green over 12 frames, 0.24 s, is
        // kept instead of sampling one moment. Above 1.5 it is brighter than plain white.
        for (var i = 0; i < 12; i++)
        {
            stage.Engine.Step();
            greenest = MathF.Max(greenest, pad.Screen.Tint.g);
        }
        Assert.True(greenest > 1.5f, "the confirm pulses green");
    }

    [Fact]
    public void Without_a_template_or_a_camera_the_skill_starts_in_the_same_frame()
    {
        foreach (var (template, camera) in new[] { (false, true), (true, false) })
        {
            using var stage = new Stage(template, camera);
            var done = 0;
            KSPadIntroPlayer.Play(Skill(), () => done++);
            // No engine step has run, so the callback must have been called inside Play. A missing
            // visual may not hold back the skill.
            Assert.Equal(1, done);
            Assert.False(KSPadIntroPlayer.IsPlaying);
        }
    }

    /// <summary>
    /// Three ways to have no hologram: a unit with nothing to draw, an unknown template name, and
    /// no hologram material.
    /// </summary>
    [Theory]
    [InlineData("unit_empty", true)]
    [InlineData("missing", true)]
    [InlineData("unit_box", false)]
    public void Without_a_hologram_the_pad_still_runs_to_the_end(string unit, bool material)
    {
        using var stage = new Stage(hologramMaterial: material);
        var done = 0;
        KSPadIntroPlayer.Play(Skill(unit), () => done++);
        var pad = KSPadIntroPlayer.Active!;
        // By 0.8 s a working intro would have its hologram, so null here means it was skipped and
        // not merely late.
        stage.Engine.RunFor(0.8);
        Assert.Null(pad.HologramModel);
        stage.Engine.RunFor(1.2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_second_play_drops_the_first_callback_and_cancel_drops_any()
    {
        using var stage = new Stage();
        var first = 0;
        var second = 0;
        KSPadIntroPlayer.Play(Skill(), () => first++);
        var firstPad = KSPadIntroPlayer.Active!;
        // Half a second puts the first intro in the middle of its run when the second one replaces
        // it.
        stage.Engine.RunFor(0.5);
        KSPadIntroPlayer.Play(Skill(), () => second++);
        stage.Engine.RunFor(3.0);
        Assert.Equal((0, 1), (first, second));
        Assert.True(firstPad.IsDestroyed());

        // Uses the first counter again: it is still zero, so a late call from either dropped intro
        // would show.
        KSPadIntroPlayer.Play(Skill(), () => first++);
        stage.Engine.RunFor(0.5);
        KSPadIntroPlayer.Cancel();
        stage.Engine.RunFor(3.0);
        Assert.Equal(0, first);
        Assert.False(KSPadIntroPlayer.IsPlaying);
    }

    [Fact]
    public void A_paused_game_pauses_the_intro()
    {
        using var stage = new Stage();
        var done = 0;
        KSPadIntroPlayer.Play(Skill(), () => done++);
        // With time scale zero, 5 s of frames must not advance the intro, which shows that it runs
        // on scaled time. The pad window below behaves the opposite way.
        Time.timeScale = 0f;
        stage.Engine.RunFor(5.0);
        Assert.Equal(0, done);
        Assert.True(KSPadIntroPlayer.IsPlaying);
        // The scale is global, so it is put back both to let the intro finish and to leave later
        // tests unaffected.
        Time.timeScale = 1f;
        stage.Engine.RunFor(2.0);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_ease_overshoots_and_settles()
    {
        Assert.Equal(0f, KSPadIntroPlayer.EaseOutBack(0f), 5);
        Assert.Equal(1f, KSPadIntroPlayer.EaseOutBack(1f), 5);
        // Going above one before the end is the overshoot; both end points stay exact to five
        // decimals.
        Assert.True(KSPadIntroPlayer.EaseOutBack(0.7f) > 1f);
    }

    [Fact]
    public void The_window_pad_shows_its_first_picture_at_once_ignores_a_reselection_and_switches_through_static_on_real_time()
    {
        using var ks = new KillStreakScreenFixture();
        ks.Open(1);
        var screen = ks.Window.PadInstance!.GetComponent<KSPadScreenController>()!;
        Assert.Same(KSBlueprintArt.Of(ks["uav"]), screen.CurrentTexture);
        Assert.False(screen.Switching);
        // Choosing the card already shown must not start a switch.
        ks.Window.SelectCard(ks.CardOf("uav"));
        Assert.False(screen.Switching);

        // Stopping game time shows that the switch runs on real time, so it also works while the
        // game is paused.
        Time.timeScale = 0f;
        ks.Engine!.frameDuration = 0.02;
        ks.Window.SelectCard(ks.CardOf("jam"));
        Assert.True(screen.Switching);
        ks.Run(0.1);
        // At 0.1 s the old picture is still there under heavy static. By 0.2 s it has been
        // replaced, and by 0.6 s the static has cleared, so the change itself is hidden.
        Assert.InRange(screen.StaticLevel, 0.5f, 1f);
        Assert.Same(KSBlueprintArt.Of(ks["uav"]), screen.CurrentTexture);
        ks.Run(0.1);
        Assert.Same(KSBlueprintArt.Of(ks["jam"]), screen.CurrentTexture);
        ks.Run(0.4);
        Assert.False(screen.Switching);
        Assert.Equal(0f, screen.StaticLevel);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Closing_the_window_removes_its_pad_and_the_stage_stops_drawing()
    {
        using var ks = new KillStreakScreenFixture();
        ks.Open(1);
        var pad = ks.Window.PadInstance!;
        Assert.True(ks.Window._padStage!.activeSelf);
        ks.Window.gameObject.SetActive(false);
        // The pad is checked after a full frame, which gives its destruction time to take effect.
        ks.Step();
        Assert.True(pad.IsDestroyed());
        Assert.False(ks.Window._padStage.activeSelf);
        ks.Window.gameObject.SetActive(true);
        // Reopening creates a pad at once, without a frame in between, and it must be on the
        // preview layer again.
        Assert.NotNull(ks.Window.PadInstance);
        Assert.Equal(KillStreakScreens.PreviewLayer, ks.Window.PadInstance!.layer);
    }

    [Fact]
    public void A_projection_is_the_model_stripped_to_a_visual_else_the_icon_as_a_billboard()
    {
        using var stage = new Stage();
        var material = stage.Data.KSHologramMaterial!;
        var parent = new GameObject("Anchor").transform;
        var model = KSHologramUtil.BuildProjection(Skill(), parent, material)!;
        Assert.NotNull(model.GetComponentInChildren<MeshRenderer>());
        Assert.Null(model.GetComponentInChildren<Collider>(true));

        var icon = Quillmoor.Engine.UI.Sprite.Create(new Quillmoor.Engine.UI.Texture2D(8, 8), new Quillmoor.Engine.UI.Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        // This skill has neither a drawable model nor an icon, so there is nothing to project and
        // the result is null.
        var flat = KSHologramUtil.BuildProjection(new KillStreakSkillData { _unitTemplate = "unit_empty" }, parent, material);
        Assert.Null(flat);
        var billboard = KSHologramUtil.BuildIconBillboard(icon, parent, material)!;
        Assert.Equal(KSHologramUtil.IconHologramName, billboard.name);
        var mesh = billboard.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(KSHologramUtil.BillboardMeshName, mesh.name);
        // The flat mesh takes over the vertices of the sprite, so its outline follows the icon.
        Assert.Equal(icon.vertices.Length, mesh.vertexCount);
        var drawn = billboard.GetComponent<MeshRenderer>()!.sharedMaterial!;
        // The billboard needs its own material, because setting the icon as texture on the shared
        // one would change every other hologram.
        Assert.NotSame(material, drawn);
        Assert.Same(icon.texture, drawn.mainTexture);
        // A missing skill or material gives null, which callers must expect.
        Assert.Null(KSHologramUtil.BuildProjection(null, parent, material));
        Assert.Null(KSHologramUtil.BuildProjection(Skill(), parent, null));
    }
}
