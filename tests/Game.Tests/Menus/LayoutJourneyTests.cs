/*
 * Plays through the game's screens in a player session and measures where things are drawn. A test
 * typically starts a session, reaches the home, clicks to a screen and runs on until movement has
 * settled, then compares rectangles from DrawnRect, in which yMin is the top edge. Measuring too
 * early would catch cards and popups on their way. Many tests first demand a minimum of found
 * objects, because a check over an empty list would pass without looking at anything.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Rect = Quillmoor.Engine.UI.Rect;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>Where things are drawn, as a player meets them: rows line up, nothing is cut off, nothing sits on another.</summary>
public sealed class LayoutJourneyTests
{
    /// <summary>
    /// Cases has no tabs, so None tells the test to skip the tab click.
    /// </summary>
    public static TheoryData<UIScreenType, UIPackStoreType> Shelves() => new()
    {
        { UIScreenType.Cases, UIPackStoreType.None },
        { UIScreenType.PackStore, UIPackStoreType.Items },
        { UIScreenType.PackStore, UIPackStoreType.SoftCurrency },
        { UIScreenType.PackStore, UIPackStoreType.HardCurrency },
    };

    [Theory]
    [MemberData(nameof(Shelves))]
    public void Every_cards_first_price_button_sits_at_one_height(UIScreenType screen, UIPackStoreType tab)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, screen, screen);
        if (tab != UIPackStoreType.None)
            player.Click(StoreScreens.TabName(tab));
        player.RunFor(1);
        // Collects, for each visible card, the price buttons that are showing. Cards without one
        // drop out, the smallest yMin picks the topmost button, and the card's own yMin tells
        // which row it belongs to.
        var firsts = EngineObject.FindObjectsOfType<UIBuyPanel>()
            .Where(p => p.isActiveAndEnabled && p.gameObject.name.StartsWith(StoreScreens.CardPrefix, StringComparison.Ordinal))
            .Select(p => (Card: p.gameObject, Buttons: new[] { p._softCurrencyObject, p._hardCurrencyObject, p._iapObject, p._freeVideoObject }
                .Where(b => b != null && b.activeInHierarchy).Select(b => player.DrawnRect(b!)).ToList()))
            .Where(c => c.Buttons.Count > 0)
            .Select(c => (c.Card, Top: c.Buttons.Min(r => r.yMin), Row: player.DrawnRect(c.Card).yMin))
            .ToList();
        Assert.True(firsts.Count >= 2, $"{firsts.Count} cards with a price");
        // Cards of one row share their top edge; their first buttons must share theirs.
        foreach (var row in firsts.GroupBy(c => MathF.Round(c.Row)))
        {
            // Heights are taken from the card's top and rounded to whole pixels, so 59.8 and 60.3
            // both count as 60. More than one distinct value in a row means that its buttons do
            // not line up.
            var heights = row.Select(c => MathF.Round(c.Top - c.Row)).Distinct().ToList();
            Assert.True(heights.Count == 1, "first price buttons at " + string.Join(", ", row.Select(c => $"{c.Card.name} {c.Top - c.Row:0}")));
        }
    }

    [Theory]
    [InlineData(UIPackStoreType.SoftCurrency)]
    [InlineData(UIPackStoreType.HardCurrency)]
    public void A_packs_more_band_keeps_clear_of_its_price_button(UIPackStoreType tab)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click(StoreScreens.TabName(tab));
        player.RunFor(1);
        // Only packs whose band is showing matter, and at least one must exist for the test to
        // mean anything.
        var bands = EngineObject.FindObjectsOfType<UIStoreItemPack>().Where(p => p.isActiveAndEnabled && p._offLabelObject is { activeInHierarchy: true }).ToList();
        Assert.NotEmpty(bands);
        foreach (var card in bands)
        {
            var band = player.DrawnRect(card._offLabelObject!);
            var panel = card.GetComponent<UIBuyPanel>()!;
            foreach (var button in new[] { panel._softCurrencyObject, panel._hardCurrencyObject, panel._iapObject }.Where(b => b is { activeInHierarchy: true }))
            {
                var price = player.DrawnRect(button!);
                // Positive when one lies wholly above the other, negative when their heights
                // overlap. A band from 100 to 120 and a button from 126 to 150 give max(6, −50) =
                // 6, which passes; a button starting at 115 gives −5 and fails. Only height is
                // compared, so standing side by side does not count as clear.
                var gap = MathF.Max(price.yMin - band.yMax, band.yMin - price.yMax);
                Assert.True(gap >= 4f, $"{card.name}: its \"more\" band is {gap:0} px from {button!.name}");
            }
        }
    }

    [Fact]
    public void A_weapons_stat_rows_each_draw_an_icon_of_their_own()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.Loadout));
        player.Click(Quillmoor.ItemScreens.LoadoutScreen.SlotName(Quillmoor.Items.Loadouts.LoadoutSlotType.Primary));
        Journeys.AssertOnTop(player, UIScreenType.Equipment);
        player.RunFor(1);
        // Distinct folds repeated rows of one stat with the same icon into one, and a row without
        // an icon object carries null.
        var rows = EngineObject.FindObjectsOfType<Quillmoor.Items.UI.UIEquipmentParam>().Where(r => r.isActiveAndEnabled)
            .Select(r => (r.ParamType, Icon: r.transform.Find("Icon")?.GetComponent<Engine.UI.Image>()?.sprite)).Distinct().ToList();
        Assert.Contains(rows, r => r.ParamType == Quillmoor.Items.Equipment.EquipmentParamType.Range);
        Assert.Contains(rows, r => r.ParamType == Quillmoor.Items.Equipment.EquipmentParamType.ReloadTime);
        // Groups the stats by sprite: a group holding two different stats means that they share a
        // picture. The message names the stats and the sprite.
        var shared = rows.GroupBy(r => r.Icon).Where(g => g.Select(r => r.ParamType).Distinct().Count() > 1)
            .Select(g => $"{string.Join(" and ", g.Select(r => r.ParamType))} share {g.Key?.name ?? "no icon"}").ToList();
        Assert.True(shared.Count == 0, string.Join("\n", shared));
        var headshot = Engine.Content.Resources.Load<Engine.UI.Sprite>("icons/stat_headshot");
        // Checked apart from sharing, since a range row showing the headshot picture alone would
        // pass the test above.
        Assert.DoesNotContain(rows, r => r.ParamType == Quillmoor.Items.Equipment.EquipmentParamType.Range && r.Icon == headshot);
    }

    // A new player on the kill-streak screen with the radar skill selected and owned.
    private static PlayerSession OwnTheUav()
    {
        // Not a using declaration, because the running session is handed to the caller, who
        // disposes it.
        var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.KillStreak, UIScreenType.KillStreak);
        player.Click(Quillmoor.KillStreaks.UI.UIKillStreakWindow.CardPrefix + "ks_uav");
        // The unlock click is made only when the button can be clicked, so an already owned skill
        // goes straight through.
        if (player.CanClick(Quillmoor.KillStreaks.UI.KillStreakScreens.UnlockButtonName))
            player.Click(Quillmoor.KillStreaks.UI.KillStreakScreens.UnlockButtonName);
        return player;
    }

    [Fact]
    public void A_kill_streak_skills_equipped_mark_keeps_clear_of_its_upgrade_button()
    {
        using var player = OwnTheUav();
        player.Click(Quillmoor.KillStreaks.UI.KillStreakScreens.EquipButtonName);
        // The parent's name is checked too, so that a mark of the same name elsewhere does not end
        // the wait.
        player.RunUntil(() => PlayerSession.Find("Equipped") is { } mark && mark.transform.parent?.name == "Detail", 5, "the equipped mark");
        player.RunFor(0.5);
        var mark = player.DrawnRect(PlayerSession.Find("Equipped")!);
        var upgrade = player.DrawnRect(PlayerSession.Find(Quillmoor.KillStreaks.UI.KillStreakScreens.UpgradeButtonName)!);
        // The larger of the vertical and the horizontal gap, so being clear in one direction is
        // enough. A mark ending at x = 140 beside a button starting at 145 gives 5 even at the
        // same height; only an overlap in both directions turns the result negative.
        var gap = MathF.Max(MathF.Max(upgrade.yMin - mark.yMax, mark.yMin - upgrade.yMax), MathF.Max(upgrade.xMin - mark.xMax, mark.xMin - upgrade.xMax));
        Assert.True(gap >= 2f, $"the equipped mark {mark} is {gap:0.0} px from the upgrade button {upgrade}");
    }

    [Fact]
    public void The_kill_streak_upgrade_popup_reads_the_current_level_on_one_line()
    {
        using var player = OwnTheUav();
        player.Click(Quillmoor.KillStreaks.UI.KillStreakScreens.UpgradeButtonName);
        var popup = Journeys.Hub.GetPopup<Quillmoor.KillStreaks.UI.UIKillStreakUpgradePopup>()!;
        player.RunUntil(() => popup.IsDisplaying, 5, "the upgrade popup");
        player.RunFor(0.5);
        // Single makes the test fail if the popup holds no text of that name or more than one.
        DrawnTexts.Drawn Seen(string name) => DrawnTexts.Measure(popup.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.gameObject.name == name))!;
        var (title, level) = (Seen("CurrentTitle"), Seen("CurrentLevel"));
        Assert.Equal("1", level.Label.text);
        // One line means that the letters' centres are less than 6 pixels apart in height and the
        // title ends before the level begins.
        Assert.True(MathF.Abs(title.Letters.center.Y - level.Letters.center.Y) < 6f && title.Letters.xMax <= level.Letters.xMin,
            $"\"Lv.\" at {title.Letters} and its level at {level.Letters} do not read as one line");
        Assert.Empty(SeenFaults.Read([popup.gameObject]));
    }

    [Fact]
    public void The_packs_grid_closes_up_when_a_one_time_pack_leaves_it()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.BuyStarterPack(player);
        player.RunFor(0.5);

        var cards = EngineObject.FindObjectsOfType<UIBuyPanel>()
            .Where(p => p.gameObject.activeInHierarchy && p.transform.parent?.name == "Panel_" + UIPackStoreType.Items)
            .Select(p => player.DrawnRect(p.gameObject)).ToList();
        // Rebuilds the grid from the drawn cards: equal rounded tops form a row, rows run from top
        // to bottom and cards from left to right.
        var rows = cards.GroupBy(r => MathF.Round(r.yMin)).OrderBy(g => g.Key).Select(g => g.OrderBy(r => r.xMin).ToList()).ToList();
        Assert.True(cards.Count >= 2, $"{cards.Count} cards in {rows.Count} rows");
        foreach (var row in rows)
        {
            // Normal spacing stays under half a card's width; a missing card would leave a gap of
            // at least a whole one.
            for (var i = 1; i < row.Count; i++)
                Assert.True(row[i].xMin - row[i - 1].xMax < row[i].width / 2f, $"a hole between the cards at {row[i - 1]} and {row[i]}");
        }
        // Every row but the last must be as full as the first: 3, 3, 1 passes and 3, 2, 3 fails. A
        // single row leaves nothing to compare.
        Assert.All(rows.SkipLast(1), row => Assert.Equal(rows[0].Count, row.Count));
    }
    [Fact]
    public void The_home_toast_sits_centred_and_clear_of_every_home_button()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        // Skills stay locked for a new player: the tap answers with the toast.
        player.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.Skills));
        var toast = EngineObject.FindObjectsOfType<Quillmoor.Menus.Goals.UIPopupMessage>().Single(t => t.gameObject.activeInHierarchy);
        player.RunFor(0.5);
        Assert.Equal(Engine.Content.Localization.Get(Quillmoor.Menus.Home.UIHomeWindow.TalentsLockedKey, false), toast.Text);
        var drawn = player.DrawnRect(toast.gameObject);
        Assert.True(MathF.Abs(drawn.center.X - Screen.width / 2f) < 2f, $"the toast at {drawn} on a screen {Screen.width} wide");
        var home = EngineObject.FindObjectsOfType<Quillmoor.Menus.Home.UIHomeWindow>().Single();
        // Gathers the home's active buttons whose drawn area the toast touches, including the one
        // just clicked, and lists them in the failure message.
        var under = home.GetComponentsInChildren<Engine.UI.Button>().Where(b => b.isActiveAndEnabled)
            .Select(b => (b.gameObject.name, Rect: player.DrawnRect(b.gameObject)))
            .Where(b => b.Rect.Overlaps(drawn)).Select(b => $"{b.name} {b.Rect}").ToList();
        Assert.True(under.Count == 0, $"the toast at {drawn} covers " + string.Join(", ", under));
    }
    [Fact]
    public void An_open_regions_levels_are_each_shown_whole_or_left_off_screen()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.OpenFirstRegion(player);
        var scroll = EngineObject.FindObjectsOfType<Quillmoor.Menus.Home.UIMapScrollView>().Single(s => s.isActiveAndEnabled);
        // Positions are meaningful only once a region is chosen and the list has stopped gliding.
        player.RunUntil(() => scroll.CurrentRegion != null && !scroll.Gliding, 5, "the harbour's levels");
        player.RunFor(0.5);
        // What the row's mask and the screen leave of each level: a part of a level reads as a fault.
        var row = Rect.Intersect(player.DrawnRect(PlayerSession.Find(Quillmoor.Menus.Home.MapScreen.RowName)!), new Rect(0f, 0f, Screen.width, Screen.height));
        var levels = (scroll._levelList?.Cells ?? []).Select(c => (c.name, Rect: player.DrawnRect(c.gameObject))).ToList();
        Assert.True(levels.Count >= 8, $"{levels.Count} levels");
        bool Whole(Rect r) => r.xMin >= row.xMin - 0.5f && r.xMax <= row.xMax + 0.5f && r.yMin >= row.yMin - 0.5f && r.yMax <= row.yMax + 0.5f;
        // A level is cut when it touches the row without fitting in it, with half a pixel allowed.
        // In a row from 0 to 1000, a level from 950 to 1100 is cut, while one from 1050 to 1200 is
        // simply off screen and accepted.
        var cut = levels.Where(l => l.Rect.Overlaps(row) && !Whole(l.Rect)).Select(l => $"{l.name} {l.Rect}").ToList();
        Assert.True(cut.Count == 0, $"cut off by the row {row}: " + string.Join(", ", cut));
        Assert.Contains(levels, l => l.name == "Level_8" && Whole(l.Rect));
    }
    [Fact]
    public void The_merge_guides_hand_is_drawn_whole_inside_its_picture()
    {
        // Declared before the player so that it is disposed after it: the session ends while its
        // save folder still exists.
        using var folder = new Quillmoor.Game.Tests.Kernel.SaveTestFolder();
        using var player = Quillmoor.Game.Tests.Merge.MergeStationJourneyTests.ReturnAfter(folder, 5);
        player.RunUntil(() => player.CanClick(Quillmoor.Merge.UI.UIHomeMergeEntry.EntryName), 10, "the station's dock entry");
        player.Click(Quillmoor.Merge.UI.UIHomeMergeEntry.EntryName);
        // Searches afresh on each call, giving null until an open overlay shows an active image
        // named "Hand"; the wait below depends on that.
        Engine.UI.Image? Hand() => EngineObject.FindObjectsOfType<Quillmoor.Merge.UI.UIMergeGuideOverlay>()
            .Where(o => o.IsOpen).SelectMany(o => o.GetComponentsInChildren<Engine.UI.Image>()).FirstOrDefault(i => i.gameObject.name == "Hand" && i.isActiveAndEnabled);
        player.RunUntil(() => Hand() != null, 10, "the guide's hand");
        player.RunFor(1);
        var hand = Hand()!;
        var drawn = player.DrawnRect(hand.gameObject);
        Assert.True(drawn.Overlaps(new Rect(0f, 0f, Screen.width, Screen.height)), $"the hand at {drawn}");
        // The picture's outer ring of pixels is clear: nothing of the drawing runs into its square's edge.
        var sprite = hand.sprite!;
        var (x0, y0, w, h) = ((int)sprite.rect.x, (int)sprite.rect.y, (int)sprite.rect.width, (int)sprite.rect.height);
        // Walks the first and last row and the first and last column, offset by the sprite's place
        // in its texture. Corners come up twice, which Distinct removes: a 64 × 64 picture has 252
        // ring pixels. An alpha up to 0.05 still counts as clear.
        var edge = Enumerable.Range(0, w).SelectMany(x => new[] { (x, 0), (x, h - 1) })
            .Concat(Enumerable.Range(0, h).SelectMany(y => new[] { (0, y), (w - 1, y) }))
            .Where(p => sprite.texture.GetPixel(x0 + p.Item1, y0 + p.Item2).a > 0.05f).Distinct().ToList();
        Assert.True(edge.Count == 0, $"the hand's drawing is cut by its picture's edge at {edge.Count} pixels, e.g. {string.Join(" ", edge.Take(6))}");
    }

    [Fact]
    public void The_equipment_strips_cells_stay_whole_after_a_purchase()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        // The starter pack's coins pay for a piece of armour.
        var window = Journeys.ArmourWithTheStarterPacksCoins(player);
        // Lists the cells that the strip cuts, or gives an empty text. A cell that starts less
        // than its own width from the strip's right end is left out, so the one running off that
        // end is not reported: in a strip from 0 to 900, a 200 wide cell at 720 is skipped, but
        // one at −10 is listed. Cells wholly outside do not overlap and are skipped too.
        string Cut()
        {
            var strip = player.DrawnRect(window.scrollView!.gameObject);
            // A cell is whole when its selection frame, the widest thing it draws, fits inside the strip's clip.
            return string.Join(", ", window.CurrentCells.Where(c => c.isActiveAndEnabled)
                .Select(c => (c.name, Rect: player.DrawnRect(c._selectedMask ?? c.gameObject)))
                .Where(c => c.Rect.Overlaps(strip) && c.Rect.xMin < strip.xMax - c.Rect.width)
                .Where(c => c.Rect.xMin < strip.xMin || c.Rect.xMax > strip.xMax || c.Rect.yMin < strip.yMin || c.Rect.yMax > strip.yMax)
                .Select(c => $"{c.name} {c.Rect} in {strip}"));
        }
        // The same check before buying, so that a failure at the end points to the purchase.
        Assert.True(Cut() is "" , Cut());
        // A piece of armour for coins: its cell, its price, the confirmation.
        var buy = window._buyPanel!._softCurrencyObject!;
        // The search has a side effect it needs: it clicks each cell in turn and stops at the
        // first one whose coin price the user can pay, which leaves that cell selected for the buy
        // click. Only digits are kept, so "1,200" becomes 1200, and the length test keeps
        // int.Parse away from an empty text.
        var cell = window.CurrentCells.FirstOrDefault(c =>
        {
            player.Click(c.gameObject);
            player.RunFor(0.3);
            var price = new string((window._buyPanel._softCurrencyLabel?.text ?? "").Where(char.IsDigit).ToArray());
            return buy.activeInHierarchy && player.CanClick(buy) && price.Length > 0 && int.Parse(price) <= Quillmoor.Root.App.User!.SoftCurrency;
        });
        Assert.NotNull(cell);
        player.Click(buy);
        // The confirmation is answered only if it appears; the price button going away is then
        // taken as the sign that the purchase went through.
        if (player.CanClick(StoreScreens.ConfirmButtonName))
            player.Click(StoreScreens.ConfirmButtonName);
        player.RunUntil(() => !buy.activeInHierarchy, 5, "the purchase");
        player.RunFor(1);
        Assert.True(Cut() is "" , Cut());
    }
}
