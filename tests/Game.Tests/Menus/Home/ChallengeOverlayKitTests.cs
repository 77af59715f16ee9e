/*
 * Checks the static helpers and small components behind the challenge overlay by calling them
 * directly, with no hub or event staged. A HeadlessHost created for each test lets game objects,
 * canvases and textures exist, and is disposed after it. Round, Centres and FreshModel build the
 * inputs. The expected numbers are written out here, so a change to a layout, fitting or spin
 * constant in the carousel must be matched in these tests.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The challenge overlay's pure parts: card spacing, the track, the stat line, the drawing kit and the stage's fit and spin.</summary>
public sealed class ChallengeOverlayKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static EquipmentChallengeRound Round(params int[] targets)
        => new("r", null, DateTime.MaxValue, [.. targets.Select(t => new EquipmentChallengeMilestone(t, EquipmentChallengeRewardType.SoftCurrency, 10, "", 0))]);

    /// <summary>
    /// Puts each card's centre on the overlay's horizontal scale: the position within the row, from
    /// 0 to 1, is scaled by 0.875 and shifted by 0.065. For three cards the width is 0.29 and the
    /// centres come to 0.191875, 0.5025 and 0.813125.
    /// </summary>
    private static float[] Centres(int cards)
    {
        var (gap, width) = UIEquipmentChallengeCarousel.CardSpacing(cards);
        return [.. Enumerable.Range(0, cards).Select(i => (i * (width + gap) + width / 2f) * 0.875f + 0.065f)];
    }

    [Theory]
    [InlineData(3, 0.065f, 0.14f)]
    [InlineData(2, 0.065f, 0.14f)]
    [InlineData(4, 0.025f, 0.1f)]
    [InlineData(6, 0.025f, 0.1f)]
    public void Four_or_more_cards_sit_closer_with_narrower_target_labels(int cards, float gap, float half)
    {
        var (g, width) = UIEquipmentChallengeCarousel.CardSpacing(cards);
        Assert.Equal(gap, g);
        // Cards and gaps together must fill the row exactly: three cards get (1 - 2 × 0.065) / 3 =
        // 0.29 each, four get (1 - 3 × 0.025) / 4 = 0.23125.
        Assert.Equal(1f, cards * width + (cards - 1) * g, 4);
        Assert.Equal(half, UIEquipmentChallengeCarousel.TargetLabelHalfWidth(cards));
    }

    [Fact]
    public void The_track_lights_up_to_the_count_between_the_neighbouring_nodes()
    {
        var round = Round(3, 8, 15);
        var centres = Centres(3);
        // A centre as a fraction of the track, which runs from 0.06 to 0.94 and is therefore 0.88
        // long; P(0) is about 0.150 and P(1) about 0.503.
        float P(int i) => (centres[i] - 0.06f) / 0.88f;
        // A count of 5 is (5 - 3) / (8 - 3) = 0.4 of the way from the first node to the second,
        // which gives about 0.291.
        Assert.Equal(P(0) + 0.4f * (P(1) - P(0)), UIEquipmentChallengeCarousel.ComputeTrackFillRatio(round, 5, centres, 0.06f, 0.94f), 5);
        // Below the first target the fill grows from the track's start: 1 of 3 is a third of the
        // way to the first node.
        Assert.Equal(P(0) / 3f, UIEquipmentChallengeCarousel.ComputeTrackFillRatio(round, 1, centres, 0.06f, 0.94f), 5);
        Assert.Equal(0f, UIEquipmentChallengeCarousel.ComputeTrackFillRatio(round, 0, centres, 0.06f, 0.94f));
        Assert.Equal(1f, UIEquipmentChallengeCarousel.ComputeTrackFillRatio(round, 20, centres, 0.06f, 0.94f));
        // A track whose end lies before its start has no length to fill, so the ratio is 0.
        Assert.Equal(0f, UIEquipmentChallengeCarousel.ComputeTrackFillRatio(round, 5, centres, 0.94f, 0.06f));
    }

    [Fact]
    public void The_stat_line_shows_base_and_fully_upgraded_values_with_only_the_top_one_coloured()
    {
        var helmet = new HelmetData { _uniqueId = "h", _itemType = ItemType.Helmet };
        helmet._baseParams.parameters.Add(new EquipmentParam { paramType = EquipmentParamType.HeadshotProtection, paramValue = 8 });
        helmet._baseParams.parameters.Add(new EquipmentParam { paramType = EquipmentParamType.HealthPoint, paramValue = 12 });
        // The helmet also has headshot protection, added first, yet the summary carries only the
        // health line.
        Assert.Equal(Localization.Format("eqc_hp_single", "<color=#78B7D8>12</color>"), UIEquipmentChallengeCarousel.BuildSpecSummary(helmet));
        Assert.Equal(Localization.Format("eqc_stat_bonus_single", Localization.Get("eqc_stat_HeadshotProtection"), "<color=#78B7D8>+8%</color>"),
            UIEquipmentChallengeCarousel.FormatSpec(helmet, EquipmentParamType.HeadshotProtection));
        Assert.Equal("", UIEquipmentChallengeCarousel.FormatSpec(helmet, EquipmentParamType.ArmorPoint));
        Assert.Equal("", UIEquipmentChallengeCarousel.BuildSpecSummary(null));

        var upgradable = new HelmetData { _uniqueId = "u", _itemType = ItemType.Helmet };
        upgradable._baseParams.parameters.Add(new EquipmentParam { paramType = EquipmentParamType.HealthPoint, paramValue = 12, upgradable = true });
        upgradable.equipmentUpgrades.upgrades.Add(new EquipmentUpgrade());
        upgradable.equipmentUpgrades.upgrades[0].upgrParams.parameters.Add(new EquipmentParam { paramType = EquipmentParamType.HealthPoint, paramValue = 6.5f, upgradable = true });
        // The top value adds the upgrade's parameter to the base, 12 + 6.5 = 18.5, and the colour
        // moves from the base value to that sum.
        Assert.Equal(Localization.Format("eqc_hp_range", "12", "<color=#78B7D8>18.5</color>"), UIEquipmentChallengeCarousel.BuildSpecSummary(upgradable));
    }

    [Fact]
    public void A_sharp_border_is_its_pixels_wide_on_any_canvas_scale()
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().scaleFactor = 2f;
        var box = UIEquipmentChallengeCarousel.SharpBox(canvasObject.transform, "Box", 0f, 0f, 1f, 1f, Color.white, Color.black, 1f);
        var bottom = (RectTransform)box.Find("Border 0")!;
        var left = (RectTransform)box.Find("Border 2")!;
        Assert.Equal(0.5f, bottom.sizeDelta.Y);
        // One pixel at a scale factor of 2 is 0.5 canvas units. The side strip is shortened by two
        // such widths, hence -1, and raised by one, so it does not overlap the bottom strip at the
        // corner.
        Assert.Equal(new Vector2(0.5f, -1f), left.sizeDelta);
        Assert.Equal(new Vector2(0f, 0.5f), left.anchoredPosition);

        UIEquipmentChallengeCarousel.Box(box, "Content", 0f, 0f, 1f, 1f, Color.white);
        // Later siblings draw on top, so content added after the border would cover it until the
        // four strips are moved past it in the child list, keeping their own order.
        UIEquipmentChallengeCarousel.BringBorderToFront(box);
        Assert.Equal(["Content", "Border 0", "Border 1", "Border 2", "Border 3"], Enumerable.Range(0, box.childCount).Select(i => box.GetChild(i).name));
    }

    [Fact]
    public void A_tier_badge_is_at_least_8_pixels_and_replaces_the_previous_one()
    {
        var carousel = new GameObject("Carousel").AddComponent<UIEquipmentChallengeCarousel>();
        var first = carousel.CreateTierBadge(new Vector2(5.2f, 3f), new Color(0.5f, 0.2f, 0.1f, 1f));
        Assert.Equal((8, 8), (first.texture.width, first.texture.height));
        var second = carousel.CreateTierBadge(new Vector2(40.2f, 12f), Color.white);
        // The carousel destroys the old badge's texture on replacement, so a caller must not go on
        // using an earlier badge.
        Assert.True(first.texture.isDestroyed);
        Assert.Equal((41, 12), (second.texture.width, second.texture.height));
        Assert.Equal(0.95f, second.texture.GetPixel(10, 6).a, 2);
        Assert.Equal(0f, second.texture.GetPixel(40, 0).a, 2);
        Assert.True(second.texture.GetPixel(40, 11).a > 0.5f);
    }

    [Fact]
    public void The_soft_currency_picture_is_looked_up_again_until_its_resource_exists()
    {
        using var scope = Resources.Use(new ResourceRegistry());
        // With an empty registry the lookup gives null, and that miss must not be remembered, or
        // the picture registered below would not be found.
        Assert.Null(UIEquipmentChallengeCarousel.GetSoftCurrencySprite());
        var picture = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        Resources.Register("thumbs/coin", () => picture);
        // The picture is reached in two steps: this resource yields the currency item, whose
        // thumbnail path then names the sprite.
        Resources.Register(UIEquipmentChallengeCarousel.SoftCurrencyResource, () => new CurrencyItemData { _itemType = ItemType.SoftCurrency, _thumbnail = "thumbs/coin" });
        Assert.Same(picture, UIEquipmentChallengeCarousel.GetSoftCurrencySprite());
    }

    private static Transform FreshModel(Transform pivot)
    {
        var model = new GameObject("Model").transform;
        model.SetParent(pivot, false);
        SceneKit.Box("Body", model, Vector3.Zero, new Vector3(2f, 1f, 0.5f), Color.white, collider: false);
        return model;
    }

    [Fact]
    public void A_model_twice_as_wide_as_tall_fits_1_3_units_then_shrinks_at_most_four_rounds()
    {
        var pivot = new GameObject("Pivot").transform;
        pivot.position = new Vector3(1f, 2f, 3f);
        var model = FreshModel(pivot);
        // This projection puts each point on the anchor, so nothing exceeds the allowed area and
        // no shrink round is counted; only the base scale 1.3 / 2 = 0.65 applies, which makes the
        // height 0.65.
        Assert.Equal(0, UIEquipmentChallengeCarousel.FitModel(model, pivot, p => new Vector3(0.5f, 0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.4f)));
        Assert.True(UIEquipmentChallengeCarousel.TryComputeRendererBounds(model.gameObject, out var bounds));
        Assert.Equal(1.3f, bounds.size.X, 4);
        Assert.Equal(0.65f, bounds.size.Y, 4);
        Assert.Equal(0f, Vector3.Distance(pivot.position, bounds.center), 4);

        // A view that shows the model one full width off its anchor whatever its size: four rounds of fit × 0.98, then it stops.
        var far = FreshModel(pivot);
        Assert.Equal(4, UIEquipmentChallengeCarousel.FitModel(far, pivot, p => new Vector3(p.X >= pivot.position.X ? 1.5f : -0.5f, 0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.4f)));
        // The view shows an offset of 1 where 0.5 is allowed, so each round multiplies the scale
        // by 0.5 × 0.98 = 0.49, and 0.65 × 0.49^4 is about 0.0375.
        Assert.Equal(0.65f * MathF.Pow(0.5f * 0.98f, 4), far.localScale.X, 5);
    }

    [Fact]
    public void A_flick_keeps_spinning_slowing_by_six_per_second_until_it_stops()
    {
        var target = new GameObject("Pivot").transform;
        var spinner = new GameObject("Area").AddComponent<UIEquipmentChallengeCarousel.DragSpinner>();
        spinner.Target = target;
        spinner.OnBeginDrag(new PointerEventData());
        // Dragging by -128 of 1280 is a tenth of the width and turns the target by +28 degrees;
        // over 0.1 seconds that is a velocity of 280 degrees per second.
        spinner.Drag(-128f, 1280, 0.1f);
        Assert.Equal(280f, spinner.Velocity, 3);
        Assert.Equal(28f, target.eulerAngles.Y, 2);
        // While the drag is held, Step must not apply the velocity, or the model would turn twice
        // for one movement.
        spinner.Step(0.1f);
        Assert.Equal(28f, target.eulerAngles.Y, 2);
        spinner.OnEndDrag(new PointerEventData());

        spinner.Step(0.1f);
        // The step turns by the velocity it started with, 280 × 0.1 = 28, and only then slows it
        // by 6 × 0.1, leaving 0.4 × 280 = 112.
        Assert.Equal(56f, target.eulerAngles.Y, 2);
        Assert.Equal(280f * 0.4f, spinner.Velocity, 3);
        for (var i = 0; i < 400; i++)
            spinner.Step(0.05f);
        Assert.True(MathF.Abs(spinner.Velocity) < UIEquipmentChallengeCarousel.DragSpinner.StopBelow);
        var still = target.eulerAngles.Y;
        spinner.Step(0.05f);
        Assert.Equal(still, target.eulerAngles.Y);
    }

    [Fact]
    public void Showcase_lights_reach_the_stage_layer_only()
    {
        var root = new GameObject("Stage").transform;
        var light = UIEquipmentChallengeCarousel.CreateShowcaseLight(root, "KeyLight", new Vector3(-0.85f, 0.9f, -1.25f), Color.white, 1.65f, 3.2f, directional: true);
        Assert.Equal(1 << UIEquipmentChallengeCarousel.StageLayer, light.cullingMask);
        Assert.Equal(UIEquipmentChallengeCarousel.StageLayer, light.gameObject.layer);
        Assert.Equal((LightType.Directional, LightRenderMode.ForcePixel, 3.2f), (light.type, light.renderMode, light.range));
        Assert.True(UIEquipmentChallengeCarousel.HasAncestorNamed(light.transform, "Stage"));
        // The search goes upwards only: the light lies under the stage, not the stage under the
        // light.
        Assert.False(UIEquipmentChallengeCarousel.HasAncestorNamed(root, "KeyLight"));
    }
}
