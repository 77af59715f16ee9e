/*
 * Checks the smaller parts of the kill-streak screen: card prices and discount tags, stat rows,
 * the upgrade popup, the keys offer, discount telemetry and the turntable. Each test makes its own
 * fixture; those that need only a row, a sprite or the turntable pass build: false and make the
 * widget themselves. Tests of the window and popup set progress, prices and balances first, then
 * open or click, and read the widgets' fields. Where telemetry counts, recording starts before the
 * action that should send it.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Services;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.UI;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.UI;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks.UI;

/// <summary>The cards, stat rows, upgrade popup and keys offer of the kill-streak screen.</summary>
public sealed class UIKillStreakWidgetTests
{
    /// <summary>
    /// The event id is fixed to d1, which the discount signature and the telemetry checks below
    /// expect.
    /// </summary>
    private static void Discount(int percent, params string[] items)
        => LiveOpsStage.Discount("d1", percent, items);

    /// <summary>
    /// A null price reaches the skill as NoPrice. With 200 coins and 30 gems only the gem price
    /// shows; with neither, the whole price object is hidden.
    /// </summary>
    [Theory]
    [InlineData(200, 30, false, true)]
    [InlineData(200, null, true, false)]
    [InlineData(null, null, false, false)]
    public void A_card_shows_the_hard_price_over_the_soft_one_and_no_badge_without_a_price(int? soft, int? hard, bool softShown, bool hardShown)
    {
        var skill = KillStreakScreenFixture.Skill("dog", SkillType.BattleDog, soft: soft, hard: hard);
        using var ks = new KillStreakScreenFixture([skill]);
        ks.Open(1);
        var card = ks.CardOf("dog");
        Assert.Equal(softShown, ks.Shown(card._softCurrencyObj));
        Assert.Equal(hardShown, ks.Shown(card._hardCurrencyObj));
        Assert.Equal(softShown || hardShown, ks.Shown(card._priceObj));
        if (hardShown)
            Assert.Equal("30", card._hardPriceText!.text);
    }

    [Fact]
    public void An_owned_or_rank_locked_skill_shows_no_price_and_the_lock_reads_its_condition()
    {
        // The expected texts are those the widgets give with a newly made catalogue in use.
        using var texts = Localization.Use(new LocalizationCatalog());
        using var ks = new KillStreakScreenFixture();
        ks.Items.KillStreakProgress!.Unlock("uav");
        // Slot 2 is opened because arty is allowed only there; uav fits both kinds of slot, so
        // both cards are in the list.
        ks.Open(2);
        Assert.False(ks.Shown(ks.CardOf("uav")._priceObj));
        Assert.Equal("Lv.1", ks.CardOf("uav")._levelText!.text);
        var arty = ks.CardOf("arty");
        Assert.False(ks.Shown(arty._priceObj));
        Assert.True(ks.Shown(arty._lockedObj));
        Assert.Equal("Lv. 4 解锁", arty._lockedText!.text);
        // The card shows its own lock, while the window's detail must swap the unlock button for
        // the condition once the card is selected.
        ks.Window.SelectCard(arty);
        Assert.True(ks.Shown(ks.Window._unlockConditionObj));
        Assert.False(ks.Shown(ks.Window._unlockButton));
    }

    [Fact]
    public void A_discount_that_lowers_no_price_hides_the_card_tag_and_reports_no_view()
    {
        // 30% off 100 coins gives 70, but a price of 1 stays at 1, so the discount covers both
        // skills and has an effect on just one.
        var cheap = KillStreakScreenFixture.Skill("cheap", SkillType.UAV, soft: 1);
        var dear = KillStreakScreenFixture.Skill("dear", SkillType.UAV, soft: 100);
        using var ks = new KillStreakScreenFixture([cheap, dear]);
        using var events = QMA.Record();
        Discount(30, "cheap", "dear");
        ks.Open(1);
        // Passes both when the tag was never made and when it exists but is inactive, since either
        // way the player sees none.
        Assert.Null(((RectTransform)ks.CardOf("cheap").transform).Find(UILiveOpsDiscountTag.ChildName) is { gameObject.activeSelf: true } ? "shown" : null);
        var tag = ((RectTransform)ks.CardOf("dear").transform).Find(UILiveOpsDiscountTag.ChildName)!;
        Assert.True(tag.gameObject.activeSelf);
        Assert.Equal("-30%", tag.GetComponent<UILiveOpsDiscountTag>()!.Label!.text);
        // The placement is part of the filter because the unlock button can report a view of the
        // same discount under its own placement.
        Assert.Single(events.Events, e => e.EventId == OfferTelemetry.ViewEvent && (string)e.Parameters!["placement"]! == UIKillStreakCard.DiscountPlacement);
    }

    /// <summary>
    /// The text carries the sign, drops needless decimals and takes its unit from the stat: 2.5
    /// reads +2.5s and -4 reads -4s.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "")]
    [InlineData(2.5f, true, "+2.5s")]
    [InlineData(-4f, true, "-4s")]
    public void A_row_change_hides_at_zero_and_reads_its_sign_and_size(float delta, bool shown, string text)
    {
        using var ks = new KillStreakScreenFixture(build: false);
        var row = KillStreakScreens.StatRow(new GameObject("Rows", typeof(RectTransform)).transform);
        row.Set(new KSStatEntry(KSStatType.Cooldown, 20f), delta);
        Assert.Equal(shown, row._deltaText!.gameObject.activeSelf);
        // At zero the label is hidden, so its text and colour mean nothing and are not checked.
        if (!shown)
            return;
        Assert.Equal(text, row._deltaText.text);
        // Lower is better for a cooldown, and still the worse colour: the colour follows the sign.
        Assert.Equal(delta > 0f ? row._deltaBetterColor : row._deltaWorseColor, row._deltaText.color);
    }

    [Fact]
    public void A_row_disabled_mid_animation_is_restored()
    {
        using var ks = new KillStreakScreenFixture(build: false);
        var row = KillStreakScreens.StatRow(new GameObject("Rows", typeof(RectTransform)).transform);
        row.Set(new KSStatEntry(KSStatType.Damage, 40f));
        // Read before the animation starts, because PlayUpgrade changes the colour and this value
        // is what must come back.
        var baseColor = row._valueText!.color;
        row.PlayUpgrade(KSStatType.Damage, 40f, 50f, 0f);
        // With a start delay of 0, 0.45 seconds lands in the charging part, where the value has
        // the charge colour and the row still counts as animating.
        ks.Run(0.45);
        Assert.True(row.Animating);
        Assert.Equal(row._chargeTextColor, row._valueText.color);
        // Switching the row off cuts the animation short, so it must clean up after itself: no bar
        // or head left showing and the old text colour back, or the row would reappear half
        // charged.
        row.gameObject.SetActive(false);
        Assert.False(row.Animating);
        Assert.False(row._chargeBar!.gameObject.activeSelf);
        Assert.False(row._chargeHead!.gameObject.activeSelf);
        Assert.Equal(baseColor, row._valueText.color);
    }

    [Fact]
    public void The_tide_pictures_are_made_once_and_shared()
    {
        using var ks = new KillStreakScreenFixture(build: false);
        // The second call must return the same sprite, so rows share one texture instead of making
        // one each.
        var body = UIKillStreakStatRow.GetBodySprite();
        Assert.Same(body, UIKillStreakStatRow.GetBodySprite());
        // The body is a strip 64 pixels wide and 1 high whose alpha rises from 0.18 at the left
        // end to 1 at the right. The head starts from fully transparent.
        Assert.Equal((64, 1), (body.texture.width, body.texture.height));
        Assert.Equal(0.18f, body.texture.GetPixel(0, 0).a, 2);
        Assert.Equal(1f, body.texture.GetPixel(63, 0).a, 2);
        var head = UIKillStreakStatRow.GetHeadSprite();
        Assert.Equal(32, head.texture.width);
        Assert.Equal(0f, head.texture.GetPixel(0, 0).a, 2);
    }

    [Fact]
    public void The_popup_opens_nothing_at_the_maximum_or_for_an_unowned_skill_and_warns_of_a_missing_step()
    {
        using var ks = new KillStreakScreenFixture();
        using var log = Log.Capture();
        // No progress has been set yet, so uav is not owned and Show must return without
        // activating the popup.
        ks.Popup.Show(ks["uav"], null);
        Assert.False(ks.Popup.gameObject.activeSelf);
        ks.Items.KillStreakProgress!.Unlock("uav");
        // Skills from the fixture have three levels, so level 3 leaves no next step to offer.
        ks.Items.KillStreakProgress.SetLevel("uav", 3);
        ks.Popup.Show(ks["uav"], null);
        Assert.False(ks.Popup.gameObject.activeSelf);

        // Back at level 1 the popup would open, were the entry for level 2, at index 0, not
        // removed next. The object name is set because the warning identifies the skill by it and
        // not by its unique id.
        ks.Items.KillStreakProgress.SetLevel("uav", 1);
        ks["uav"]._upgradeRequirements.RemoveAt(0);
        ks["uav"].name = "KS_UAV";
        ks.Popup.Show(ks["uav"], null);
        Assert.False(ks.Popup.gameObject.activeSelf);
        Assert.Contains("[KS_UAV] 缺少等级 2 的 UpgradeRequirement,无法升级。", log.Messages);
    }

    [Fact]
    public void The_popup_lists_the_target_level_with_changes_and_a_stat_new_at_that_level_shows_in_full()
    {
        var skill = KillStreakScreenFixture.Skill("turret", SkillType.Turret);
        // Level 1 has no damage and level 2 has 40, so the stat is new at the target level and its
        // change is the full 40.
        skill._levelStats[0]._damage = 0f;
        skill._levelStats[1]._damage = 40f;
        using var texts = Localization.Use(new LocalizationCatalog());
        using var ks = new KillStreakScreenFixture([skill]);
        ks.Items.KillStreakProgress!.Unlock("turret");
        ks.Popup.Show(skill, null);
        Assert.True(ks.Popup.gameObject.activeSelf);
        // The target is one above the owned level, and unlocking gives level 1.
        Assert.Equal(2, ks.Popup.TargetLevel);
        Assert.Equal("1", ks.Popup._currentLevelText!.text);
        Assert.Equal("Lv. 2", ks.Popup._upgradeToText!.text);
        var shown = ks.Popup.Rows.Where(r => r.gameObject.activeSelf).ToList();
        // Cost, duration, damage, ammo, cooldown at level 2.
        Assert.Equal(5, shown.Count);
        // Rows keep the order cost, duration, damage, ammo, cooldown, so index 1 is duration: 10
        // to 12 seconds. Ammo is 3 at both levels, so its change label stays hidden.
        Assert.Equal("+2s", shown[1]._deltaText!.text);
        Assert.Equal("+40", shown[2]._deltaText!.text);
        Assert.False(shown[3]._deltaText!.gameObject.activeSelf);
        Assert.True(ks.Popup._buyPanel!._softCurrencyObject!.activeSelf);
    }

    [Fact]
    public void A_failed_purchase_keeps_the_popup_open_and_a_paid_one_calls_back_and_closes()
    {
        // 60 coins is below the 100 that the step costs, so the first click has to fail without
        // touching the level or calling back.
        using var ks = new KillStreakScreenFixture(soft: 60);
        ks.Items.KillStreakProgress!.Unlock("uav");
        var upgraded = 0;
        ks.Popup.Show(ks["uav"], () => upgraded++);
        // The step to level 2 costs 100 coins.
        ks.Popup.OnBuySoftCurrencyClicked();
        Assert.True(ks.Popup.IsDisplaying);
        Assert.Equal(0, upgraded);
        Assert.Equal(1, ks.Items.KillStreakProgress.GetLevel("uav"));

        ks.Items.SoftCurrency = 500;
        // The same open popup is used again, which shows that a failed attempt does not block a
        // later one. The callback must run exactly once.
        ks.Popup.OnBuySoftCurrencyClicked();
        Assert.Equal(1, upgraded);
        Assert.Equal(2, ks.Items.KillStreakProgress.GetLevel("uav"));
        Assert.False(ks.Popup.IsDisplaying);
    }

    [Fact]
    public void The_upgrade_button_opens_the_popup_and_its_purchase_animates_the_window()
    {
        using var ks = new KillStreakScreenFixture();
        ks.Items.KillStreakProgress!.Unlock("uav");
        ks.Open(1);
        // Opening for slot 1 with nothing equipped selects the first card, uav, so the button acts
        // on that skill.
        ks.Window.OnUpgradeClicked();
        Assert.True(ks.Popup.IsDisplaying);
        ks.Popup.OnBuySoftCurrencyClicked();
        Assert.Equal(2, ks.Items.KillStreakProgress.GetLevel("uav"));
        Assert.Equal("Lv.2", ks.Window._levelText!.text);
        // The window learns of the purchase through the popup. Going from level 1 to 2 lengthens
        // the duration from 10 to 12 seconds, so at least that row has growth to show.
        Assert.Contains(ks.Window.StatRows, r => r.Animating);
    }

    [Fact]
    public void The_keys_panel_reports_a_view_each_time_it_appears_and_hides_once_the_gems_suffice()
    {
        // The copter unlocks for 200 gems, so with 50 the player is 150 short and the offer must
        // show.
        using var ks = new KillStreakScreenFixture(hard: 50);
        using var events = QMA.Record();
        var offer = ks.Window.GetComponentInChildren<UIKeysVideoOffer>(true)!;
        ks.Open(3);
        ks.Window.SelectCard(ks.CardOf("copter"));
        Assert.True(offer._content!.activeSelf);
        // Redrawing while the panel is already visible must not count as another view, or every
        // refresh would inflate the number.
        ks.Window.RefreshDetail();
        ks.Window.RefreshDetail();
        // Counts the recorded events afresh at each call, and only those of the keys offer, so
        // views of other offers do not matter.
        int Views() => events.Events.Count(e => e.EventId == OfferTelemetry.ViewEvent && (string)e.Parameters!["offer"]! == UIKeysVideoOffer.Offer);
        Assert.Equal(1, Views());

        // No refresh or frame lies between the new balance and the check, so the panel has to
        // react to the currency change itself. 250 gems cover the price of 200 and hide it; 10
        // bring it back, which is a second view.
        ks.Items.HardCurrency = 250;
        ks.Hard.Amount = 250;
        Assert.False(offer._content.activeSelf);
        ks.Items.HardCurrency = 10;
        ks.Hard.Amount = 10;
        Assert.True(offer._content.activeSelf);
        Assert.Equal(2, Views());

        // The click goes through the engine's input instead of calling a handler, so the content
        // must really be clickable.
        new Kit.PlayerHands(ks.Engine!).Click(offer._content);
        var click = Assert.Single(events.Events, e => e.EventId == OfferTelemetry.ClickEvent);
        Assert.Equal(("keys_video", "ks_keys", "video"), ((string)click.Parameters!["offer"]!, (string)click.Parameters["placement"]!, (string)click.Parameters["via"]!));
    }

    [Fact]
    public void The_discount_signature_lists_active_discounts_in_order_and_a_view_is_sent_once_per_event_and_placement()
    {
        using var ks = new KillStreakScreenFixture(build: false);
        Assert.Equal("", LiveOps.DiscountSignature);
        Discount(30, "uav");
        // An offer is not a discount, so o1 must leave no trace in the signature.
        LiveOpsStage.Add(new LiveOpsEvent { id = "o1", type = LiveOps.TypeOffer });
        // The 150 percent is cut to 70, as the d2 entry of the signature shows. Each entry is the
        // id, a bar, the percent and a semicolon.
        LiveOpsStage.Discount("d2", 150, "jam");
        Assert.Equal("d1|30;d2|70;", LiveOps.DiscountSignature);

        using var events = QMA.Record();
        var d1 = LiveOps.TryGetDiscount(null, "uav")!;
        // Four calls give two events: the repeat for ks_card is dropped, the other placement
        // counts as new, and a null discount is ignored.
        LiveOpsTelemetry.ViewOnce(d1, "ks_card");
        LiveOpsTelemetry.ViewOnce(d1, "ks_card");
        LiveOpsTelemetry.ViewOnce(d1, "ks_unlock_button");
        LiveOpsTelemetry.ViewOnce(null, "ks_card");
        Assert.Equal(2, events.Events.Count);
        Assert.Equal("ev:d1", events.Events[0].Parameters!["offer"]);
        Assert.Equal("d1", events.Events[0].Parameters!["event_id"]);
    }

    [Fact]
    public void A_turntable_follows_a_drag_keeps_spinning_after_it_and_a_press_stops_it()
    {
        using var ks = new KillStreakScreenFixture(build: false);
        // The spin depends on the drag relative to the screen, so the size is fixed: 640 of 1280
        // pixels is half the width and gives -0.4, turning against the drag's sign.
        Screen.SetResolution(1280, 720);
        var table = new GameObject("Table").transform;
        var turntable = new GameObject("Preview", typeof(RectTransform)).AddComponent<UITurnTable>();
        turntable._table = table;
        turntable._firiction = 2f;
        var drag = new PointerEventData { delta = new System.Numerics.Vector2(640f, 0f) };
        turntable.OnBeginDrag(drag);
        turntable.OnDrag(drag);
        Assert.Equal(-0.4f, turntable.Spin, 4);
        turntable.OnEndDrag(drag);
        // Friction 2 over a frame of 0.1 seconds takes away a fifth, so -0.4 becomes -0.32 after
        // one step.
        ks.Engine!.frameDuration = 0.1;
        ks.Step();
        Assert.Equal(-0.4f * 0.8f, turntable.Spin, 4);
        turntable.OnPointerDown(drag);
        Assert.Equal(0f, turntable.Spin);
        // Deactivating the preview puts the table back to its unrotated state, so the next showing
        // does not start at the angle left behind.
        turntable.gameObject.SetActive(false);
        Assert.Equal(System.Numerics.Quaternion.Identity, table.localRotation);
    }
}
