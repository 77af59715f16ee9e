/*
 * Drives the case-opening screens without a display: popups, cards and templates are built by hand
 * as game objects, and the tests read their fields after a call or after stepping the engine.
 * Reveal and Crate build the parts most cases need, with Crate linking a buy panel and a crate to
 * a popup from Reveal. Two clocks are in play: Run advances engine frames, while _realTime moves
 * only when a test changes it. The fake host holds the balances and talents that purchases and
 * cards work with.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Cases: buy-and-open, the reveal cards and their timing, and the odds before a random purchase.</summary>
public sealed class StoreRevealTests : IDisposable
{
    /// <summary>
    /// Declared before _host and so created first; Dispose goes in the reverse order, because the
    /// host's objects live inside the engine.
    /// </summary>
    private readonly HeadlessHost _engine = new();
    private readonly FakeItemHost _host = new();
    private readonly Store _store;
    /// <summary>
    /// The popup's real-time clock, kept apart from engine frames so that a test can hold one still
    /// while the other runs.
    /// </summary>
    private float _realTime = 100f;

    public StoreRevealTests()
    {
        _store = new GameObject("root").AddComponent<Store>();
        _host.Store = _store;
    }

    public void Dispose()
    {
        _host.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Calls return separate objects under the same id, so their amounts do not affect one another.
    /// </summary>
    private static ItemData Chip(int amount = 0, int max = 100) => new WeaponChipData { _uniqueId = "chip", _title = "chip", _itemType = ItemType.WeaponChip, _maxAmount = max, _amount = amount };

    /// <summary>
    /// Builds a popup with the least it needs to show cards. The one card template serves both
    /// template fields and is inactive, so it is not itself seen as a card. The popup is returned
    /// inactive, which lets a test read activeSelf to learn whether something opened it.
    /// </summary>
    private UIOpenCasesPopup Reveal()
    {
        var go = new GameObject("reveal");
        var popup = go.AddComponent<UIOpenCasesPopup>();
        // A closure over the field, so a later change to _realTime reaches a popup that is already
        // open.
        popup.RealTime = () => _realTime;
        popup.ShowImmediately = true;
        var template = new GameObject("card");
        template.transform.SetParent(go.transform, false);
        var card = template.AddComponent<UICaseOpenPickItem>();
        card.sliderObject = new GameObject("bar");
        card.sliderObject.transform.SetParent(template.transform, false);
        card.slider2 = card.sliderObject.AddComponent<Slider>();
        template.SetActive(false);
        popup.weaponBlueprintTemplate = popup.softCurrencyTemplate = card;
        popup.closeButton = new GameObject("close").AddComponent<Button>();
        popup.closeButton.transform.SetParent(go.transform, false);
        popup.cardMoreObject = new GameObject("more");
        popup.cardMoreObject.transform.SetParent(go.transform, false);
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Counts a step as 1/60 second, so 0.3 seconds is about 18 steps. It leaves _realTime alone.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
            _engine.Step();
    }

    [Fact]
    public void Three_pieces_of_one_blueprint_fill_their_bars_one_share_each()
    {
        // The 5 owned already include the three pieces being shown. The bars therefore start at 5
        // - 3 = 2 and climb one piece per card to 5.
        var chip = Chip(amount: 5);
        var pool = new StoreRandomItemPackData { _title = "crate", items = [new PackItem(chip, 1), new PackItem(chip, 1), new PackItem(chip, 1)] };
        var popup = Reveal();

        popup.Show(pool, null);

        Assert.Equal([(2, 3), (3, 4), (4, 5)], popup.uiPackItems.Select(c => (c.sliderFrom, c.sliderTo)));
    }

    [Fact]
    public void Cards_reveal_at_least_half_a_second_apart_and_the_close_button_waits_a_second()
    {
        var pool = new StoreRandomItemPackData { items = [new PackItem(Chip(3), 1), new PackItem(Chip(3), 1)] };
        var popup = Reveal();
        // Far below the half-second minimum. If it were obeyed, the second card would be open at
        // the check after about 0.35 seconds.
        popup.itemInterval = 0.1f;

        popup.Show(pool, null);
        Run(0.05f);
        Assert.Equal([false, true], popup.uiPackItems.Select(c => c.Concealed));
        Run(0.3f);
        Assert.True(popup.uiPackItems[1].Concealed);
        // About 0.65 seconds in all, past the half-second minimum.
        Run(0.3f);
        Assert.False(popup.uiPackItems[1].Concealed);
        // A second of frames is not enough, because the button waits on the real-time clock, which
        // has not moved. After the step of 1 below, a few frames bring it up.
        Run(1f);
        Assert.False(popup.CloseButtonShown);
        _realTime += 1f;
        Run(0.1f);
        Assert.True(popup.CloseButtonShown);
    }

    [Fact]
    public void The_extra_card_skips_full_entries_and_an_inactive_card_jumps_to_its_end()
    {
        _host.RewardedVideoReady = true;
        // 100 of 100 owned, so this entry has no room and the extra card has to come from the
        // other one, taking it from 2 to 3.
        var full = Chip(amount: 100);
        var open = new WeaponChipData { _uniqueId = "open", _itemType = ItemType.WeaponChip, _maxAmount = 10, _amount = 2 };
        var pool = new StoreRandomItemPackData { randomItems = [new RandomPackItem(full, 1, 1, 100), new RandomPackItem(open, 1, 1, 1)] };
        var popup = Reveal();
        popup.Show(pool, null);

        popup.OnOneMoreCard();

        var card = Assert.Single(popup.uiPackItems);
        Assert.Equal(3, open.Amount);
        // Now both entries are full, so a second request adds no card and the count stays at one.
        open._amount = 10;
        popup.OnOneMoreCard();
        Assert.Single(popup.uiPackItems);

        var loose = Instantiate(card);
        loose.gameObject.SetActive(false);
        loose.SetupSlider(1, 4, 10);
        // No frame is stepped after this: an inactive card cannot play its animation, so it has to
        // stand at its end value of 4 at once.
        loose.BeginReveal();
        Assert.Equal(4f, loose.Progress);
    }

    private static T Instantiate<T>(T original) where T : EngineObject => EngineObject.Instantiate(original);

    /// <summary>
    /// Puts panel and crate on one object and links them to a fresh popup. Set comes last, giving
    /// the panel its pack. The pack's chip is empty, so there is room to draw from it repeatedly.
    /// </summary>
    private (UICasesCrate Crate, UIBuyPanel Panel, UIOpenCasesPopup Popup, StoreRandomItemPackData Case) Crate(BuyableInfo price)
    {
        var go = new GameObject("case");
        var panel = go.AddComponent<UIBuyPanel>();
        var crate = go.AddComponent<UICasesCrate>();
        var popup = Reveal();
        crate.buyPanel = panel;
        crate.openCasesPopup = popup;
        var pack = new StoreRandomItemPackData { _uniqueId = "case", _title = "case", _storeInfo = price, randomItems = [new RandomPackItem(Chip(), 1, 1)] };
        panel.Set(pack, null, 1, BuyOption.All, false);
        return (crate, panel, popup, pack);
    }

    [Fact]
    public void Buy_next_buys_again_only_with_exactly_one_currency()
    {
        _host.SoftCurrency = 1000;
        _host.HardCurrency = 1000;
        var (crate, _, popup, _) = Crate(new BuyableInfo { _softCurrencyCost = 10, _hardCurrencyCost = 1 });

        crate.BuySoftCurrency();
        Assert.True(popup.gameObject.activeSelf);
        // The action is set even for a pack with two prices, so its presence does not tell whether
        // BuyNext will buy.
        Assert.NotNull(popup.buyNextAction);
        popup.BuyNext();
        // One purchase at 10, and BuyNext added none: a second would leave 980 coins or 999 of the
        // hard currency.
        Assert.Equal((990, 1000), (_host.SoftCurrency, _host.HardCurrency));

        var (single, _, again, _) = Crate(new BuyableInfo { _hardCurrencyCost = 1 });
        single.BuyHardCurrency();
        again.BuyNext();
        // With a single price both calls pay: 1000 - 1 - 1 = 998.
        Assert.Equal(998, _host.HardCurrency);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void A_pending_delivery_opens_nothing_and_reports_no_opening()
    {
        using var recording = QMA.Record();
        var (crate, _, popup, _) = Crate(new BuyableInfo { _softCurrencyCost = 0 });

        // The callback is called directly, so the result is chosen here and no purchase takes
        // place.
        crate.OnBuyCallback(BuyResult.SucceededDeliveryPending);

        Assert.False(popup.gameObject.activeSelf);
        Assert.DoesNotContain(recording.Events, e => e.EventId == UICasesCrate.OpenCaseEvent);
        // The same recorder now catches the event, which shows that its absence above was not a
        // recording failure.
        crate.OnBuyCallback(BuyResult.Succeeded);
        Assert.Contains(recording.Events, e => e.EventId == UICasesCrate.OpenCaseEvent);
    }

    /// <summary>
    /// 0.00004 is 0.004%, which two decimals would round to zero, so it reads as below 0.01% and a
    /// true zero keeps "0%". Trailing zeros are dropped, as in 12.5%.
    /// </summary>
    [Theory]
    [InlineData(0.00004f, "<0.01%")]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12.5%")]
    [InlineData(1f / 3f, "33.33%")]
    public void Chances_read_as_percentages(float chance, string text)
        => Assert.Equal(text, UICaseRandomPickItem.FormatChance(chance));

    /// <summary>
    /// The first argument is the room left, the second the most a draw can bring. 5 for 5 fits and
    /// needs no note, while 2 for 5 names the 2 that still fit.
    /// </summary>
    [Fact]
    public void A_room_note_says_full_fits_or_how_much_room_is_left()
    {
        Assert.Equal(Localization.Get(UIOpenCasesConfirmPopup.OddsCellFullKey), UIOpenCasesConfirmPopup.RoomNote(0, 5));
        Assert.Equal("", UIOpenCasesConfirmPopup.RoomNote(5, 5));
        Assert.Equal(Localization.Format(UIOpenCasesConfirmPopup.OddsCellMaxKey, 2), UIOpenCasesConfirmPopup.RoomNote(2, 5));
    }

    [Fact]
    public void A_title_the_font_cannot_draw_falls_back_to_english()
    {
        var catalog = new LocalizationCatalog();
        catalog.AddTable("English", new Dictionary<string, string> { ["pack_x"] = "Holiday Pack" });
        catalog.AddTable("Chinese", new Dictionary<string, string> { ["pack_x"] = "节日礼包" });
        using var texts = Localization.Use(catalog);
        // The title now resolves to its Chinese text, so the choice below depends on whether the
        // given font has the glyphs.
        catalog.SetLanguage("Chinese");
        var bundle = new StoreItemPackData { _title = "pack_x" };

        Assert.Equal("Holiday Pack", UIOpenCasesConfirmPopup.RenderableTitle(bundle, new Font("latin", FixedAdvanceFontMetrics.Latin())));
        Assert.Equal("节日礼包", UIOpenCasesConfirmPopup.RenderableTitle(bundle, new Font("cjk")));
    }

    [Fact]
    public void The_odds_popup_keeps_its_rows_for_the_same_buyable_and_closing_odds_only_closes_it()
    {
        var go = new GameObject("odds");
        var popup = go.AddComponent<UIOpenCasesConfirmPopup>();
        popup.ShowImmediately = true;
        var row = new GameObject("row");
        row.transform.SetParent(go.transform, false);
        popup.rowTemplate = row.AddComponent<UICaseRandomPickItem>();
        row.SetActive(false);
        var preview = new GameObject("preview");
        preview.transform.SetParent(go.transform, false);
        popup.bundlePreview = preview.AddComponent<UIBundleContentPreview>();
        popup.bundlePreview.oddsOverlay = new GameObject("overlay");
        popup.bundlePreview.oddsOverlay.transform.SetParent(preview.transform, false);
        go.SetActive(false);
        var pool = new StoreRandomItemPackData { randomItems = [new RandomPackItem(Chip(), 1, 1), new RandomPackItem(Chip(), 1, 1)] };

        popup.Show(pool, BuyOption.Soft, null);
        // A copy, because comparing the popup's own list with itself would pass even if the rows
        // had been rebuilt.
        var rows = popup.items.ToList();
        popup.Dismiss(true);
        popup.Show(pool, BuyOption.Soft, null);
        Assert.Equal(rows, popup.items);

        var bundle = new StoreItemPackData { _randomDraws = [new PackRandomDraw { _pool = pool }] };
        Assert.True(popup.ShowOddsOnly(bundle));
        Assert.True(popup.bundlePreview.OddsShown);
        // The popup was opened for the odds alone, so closing them closes the whole popup instead
        // of returning to a preview.
        popup.bundlePreview.CloseOdds();
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void A_preview_makes_no_cell_for_nothing_and_a_draw_reads_its_range()
    {
        var go = new GameObject("preview");
        var preview = go.AddComponent<UIBundleContentPreview>();
        var template = new GameObject("cell");
        template.transform.SetParent(go.transform, false);
        var cell = template.AddComponent<UIBundleContentCell>();
        cell.BindLabels(null, null, template.AddComponent<Text>());
        template.SetActive(false);
        preview.itemTemplate = preview.randomTemplate = cell;
        var pool = new StoreRandomItemPackData { randomItems = [new RandomPackItem(Chip(), 1, 3), new RandomPackItem(Chip(), 2, 5)] };
        // The fixed entry has amount 0 and gets no cell. The draw runs twice over ranges 1-3 and
        // 2-5, so it reads 2 × 1 to 2 × 5, "2-10".
        var bundle = new StoreItemPackData { _items = [new PackItem(Chip(), 0)], _randomDraws = [new PackRandomDraw { _pool = pool, _count = 2 }] };

        preview.Show(bundle, bundle.RandomDraws[0]);

        Assert.Equal("2-10", Assert.Single(preview.Cells).AmountText);
        var closed = 0;
        preview.OddsClosed += () => closed++;
        // The odds were not open, so closing them must raise no event.
        preview.CloseOdds();
        Assert.Equal(0, closed);
        Assert.Equal("0", UIBundleContentCell.RangeText(0, 0));
    }

    /// <summary>The game's own reveal card, alone under a root, filled at once (inactive, so it jumps to its end).</summary>
    private static UICaseOpenPickItem FilledCard(PackItem entry)
    {
        var card = Instantiate(StoreScreens.RevealCard(new GameObject("cards").transform));
        card.Set(entry, 0);
        return card;
    }

    [Fact]
    public void A_skin_card_names_what_it_dresses_where_others_show_a_count()
    {
        var weapon = new WeaponData { _uniqueId = "w_kestrel", _title = "Kestrel", _itemType = ItemType.Weapon };
        var skin = new Quillmoor.Items.Characters.SkinItemData { _uniqueId = "skin_dune", _title = "Dune", _itemType = ItemType.Skin, Skinable = weapon };

        var card = FilledCard(new PackItem(skin, 1));

        // The entry's count is 1, but the amount label carries the title of the weapon linked
        // through Skinable.
        Assert.Equal("Kestrel", card.txtAmount!.text);
        Assert.Equal("Dune", card.txtTitle!.text);
        Assert.False(card.sliderObject!.activeSelf);
    }

    /// <summary>
    /// The owned count already includes this card's pieces and those of later cards. The bar ends
    /// at owned - later and starts delivered below that: 4 - 1 = 3 and 3 - 2 = 1 in the second row.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 0, 5, 7, true)]   // 7 cards of the 5 the next level takes: the bar is full and the upgrade mark shows
    [InlineData(4, 2, 1, 1, 3, false)]  // a later card of the same talent brings one more: this card fills 1 to 3 of 5
    public void A_talent_card_fills_toward_its_next_level_and_marks_an_upgrade(int owned, int delivered, int later, int from, int to, bool upgrade)
    {
        // The single coefficient, 5, is what the bar's maximum is checked against.
        var talent = new Quillmoor.Items.Talents.MorePowerTalent { _uniqueId = "t_power", _title = "Power", _itemType = ItemType.Talent, _maxLevel = 5, _upgradeCoefficients = [5f] };
        var talents = new GameObject("talents").AddComponent<Quillmoor.Items.Talents.TalenetManager>();
        talents.allTalentItms = [new Quillmoor.Items.Talents.TalentItem(talent, owned, 1)];
        // Must be set before card.Set, because the owned count is held by the talent manager and
        // not by the pack entry.
        _host.Talents = talents;

        var card = Instantiate(StoreScreens.RevealCard(new GameObject("cards").transform));
        card.Set(new PackItem(talent, delivered), later);

        Assert.True(card.sliderObject!.activeSelf);
        Assert.Equal((from, to, 5), (card.sliderFrom, card.sliderTo, card.sliderMax));
        // Progress is not cut at the maximum: the first row ends at 7 on a bar of 5.
        Assert.Equal(to, card.Progress);
        Assert.Equal(upgrade, card.upgradeEffect!.activeSelf);
    }

    [Fact]
    public void The_glow_picture_is_one_shared_nine_slice_frame_bright_at_its_band_and_soft_inside()
    {
        var sprite = UICaseOpenPickItem.GlowSprite;

        // The same object on a second read, so cards share one texture instead of building their
        // own.
        Assert.Same(sprite, UICaseOpenPickItem.GlowSprite);
        Assert.Equal(UICaseOpenPickItem.GlowSpriteName, sprite.name);
        Assert.Equal((128, 128), (sprite.texture.width, sprite.texture.height));
        // Borders of 48 on a side of 128 leave a 32-pixel middle to stretch, so the rim keeps its
        // shape at other card sizes.
        Assert.Equal(new System.Numerics.Vector4(48, 48, 48, 48), sprite.border);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        // Edge distance + 0.5: 0.5 at the rim, 12.5 rising, 30.5 in the fading band, the inside flat.
        var alphas = new[] { (0, 64), (12, 64), (30, 64), (64, 64), (127, 64) }.Select(p => sprite.texture.rawData[(p.Item2 * 128 + p.Item1) * 4 + 3]);
        // The samples lie along the middle row and are read as the fourth byte of a pixel. Both
        // rims are clear, the band is strongest at 195, and the inside stays at 140.
        Assert.Equal([0, 69, 195, 140, 0], alphas.Select(a => (int)a));
        // Alpha is set to 1 on both sides so that just the colour is compared.
        Assert.Equal(Quillmoor.Engine.Rendering.Color.white with { a = 1f }, sprite.texture.GetPixel(30, 64) with { a = 1f });
    }

    /// <summary>
    /// Samples both ends, the full glow and the half-way points of the rise (0.16) and the fade
    /// (0.775), compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.16f, 0.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.775f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_glow_rises_holds_and_fades_over_the_landing(float seconds, float alpha)
        => Assert.Equal(alpha, UICaseOpenPickItem.GlowAlpha(seconds), 3);
}
