/*
 * Assembles the offer popups, the daily-offer carousel and the home pin as object trees, with
 * sizes, colours and localised texts fixed in code. Each public builder creates its component,
 * hangs labels, icons and buttons below it, and stores those the component needs later in its
 * fields. Button clicks are wired to the component's own methods, so the behaviour lives there and
 * the layout lives here. Texts that depend on the current offer are created empty. The builders
 * keep no state between calls; the shared pieces are StoreUiKit's sprites and the clock sprite,
 * which is held by the engine context.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Art;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>Builds the offers' popups and pins in code: the daily bonus popup with its week of cards, the home pin, the video bonus popup.</summary>
public static class OfferScreens
{
    public const string DailyBonusPopupName = "DailyBonusPopup";
    /// <summary>
    /// Joined with the slot number counted from 1, so the cards are named Day_1 to Day_7.
    /// </summary>
    public const string DailyCardPrefix = "Day_";
    public const int DailyCardSlots = 7;
    public const string VideoBonusPopupName = "VideoBonusPopup";
    public const string DailyOfferPopupName = "DailyOfferPopup";
    public const string WeaponTryPopupName = "WeaponTryPopup";
    public const string VictoryBoxPopupName = "VictoryBoxPopup";

    /// <summary>
    /// Width and height of one day card. Seven cards take 7 × 128 = 896 of the row's 1040, which
    /// leaves 144 for the gaps between them; a wider card or an eighth slot has to fit in that.
    /// </summary>
    private static readonly Vector2 s_dayCard = new(128f, 196f);

    public static UIDailyBonusPopup DailyBonusPopup(Transform canvas, UIBuyItemThanks? thanks, UIOpenCasesPopup? reveal)
    {
        var popup = StoreUiKit.Popup<UIDailyBonusPopup>(canvas, DailyBonusPopupName, new Vector2(1080f, 440f), out var panel);
        // Both follow-up popups may be null. They are only stored here, so the popup has to cope
        // with a missing one when it collects.
        popup._buyItemThanks = thanks;
        popup._openCasePopup = reveal;
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 180f), new Vector2(900f, 50f), Localization.Get("daily_bonus_title"), 34, StoreUiKit.Gold, bold: true);
        var row = SceneKit.Rect(panel, "Cards", new Vector2(0f, 20f), new Vector2(1040f, s_dayCard.Y));
        StoreUiKit.Row(row.gameObject, 12f);
        // Cards are added in day order, so _cards[0] is the card named Day_1 and _cards[6] is
        // Day_7.
        for (var i = 0; i < DailyCardSlots; i++)
            popup._cards.Add(DayCard(row, i));
        StoreUiKit.Button(panel, UIDailyBonusPopup.CollectButtonName, new Vector2(0f, -170f), new Vector2(260f, 64f), Localization.Get("store_collect"), StoreUiKit.Orange, popup.OnCollect);
        // Opened again from home when nothing is due, collecting does nothing: the player needs a way out.
        StoreUiKit.Button(panel, UIDailyBonusPopup.CloseButtonName, new Vector2(505f, 185f), new Vector2(48f, 48f), "X", StoreUiKit.Blue, () => popup.Dismiss());
        return popup;
    }

    /// <summary>
    /// Builds one day's card from its outline, title, picture, amount and received cover, and hands
    /// the changing parts to the UIDailyBonusCard on the frame. The index counts from 0 and is used
    /// for the object's name alone; which day's reward is shown is not decided here.
    /// </summary>
    private static UIDailyBonusCard DayCard(Transform row, int index)
    {
        var sprites = StoreUiKit.Sprites;
        var frame = StoreUiKit.Panel9(row, DailyCardPrefix + (index + 1), Vector2.Zero, s_dayCard, StoreUiKit.Panel);
        var card = frame.gameObject.AddComponent<UIDailyBonusCard>();
        var rect = frame.rectTransform;
        // The outline is 8 larger than the card both ways, 136 by 204, so 4 shows beyond each edge
        // as a gold rim.
        var current = SceneKit.Rect(rect, "Current", Vector2.Zero, s_dayCard + new Vector2(8f, 8f));
        var glow = current.gameObject.AddComponent<Image>();
        glow.sprite = sprites.panelOutline;
        glow.type = ImageType.Sliced;
        glow.color = StoreUiKit.Gold;
        // Decoration must not take the pointer, or it could swallow clicks meant for something
        // beneath it.
        glow.raycastTarget = false;
        card._currentObject = current.gameObject;
        card._txtTitle = StoreUiKit.Label(rect, "Title", new Vector2(0f, 74f), new Vector2(120f, 30f), "", 20, StoreUiKit.Text, bold: true);
        // A day without a fixed item keeps this picture: a crate of rewards.
        var icon = StoreUiKit.Icon(rect, "Icon", new Vector2(0f, 8f), new Vector2(72f, 72f));
        icon.sprite = ItemArt.Current.Picture(ItemArt.RewardCratePicture);
        card._iconSprite = icon;
        card._txtAmountOrName = StoreUiKit.Label(rect, "Amount", new Vector2(0f, -56f), new Vector2(120f, 30f), "", 20, StoreUiKit.Gold, bold: true);
        // A cover of the card's full size, with an alpha of 0.94 so the card stays faintly visible
        // through it. It is created after the title, icon and amount that it covers. Neither this
        // object nor the Current outline is switched off here, so both stay active until code
        // holding the card's fields sets them.
        var received = StoreUiKit.Panel9(rect, "Received", Vector2.Zero, s_dayCard, new Color(0.05f, 0.06f, 0.09f, 0.94f));
        var check = SceneKit.Rect(received.rectTransform, "Check", new Vector2(0f, 8f), new Vector2(56f, 56f)).gameObject.AddComponent<Image>();
        check.sprite = sprites.check;
        check.color = StoreUiKit.Green;
        check.raycastTarget = false;
        StoreUiKit.Label(received.rectTransform, "Label", new Vector2(0f, -56f), new Vector2(120f, 30f), Localization.Get("daily_bonus_received"), 18, StoreUiKit.Green, bold: true);
        card._receivedObject = received.gameObject;
        return card;
    }

    /// <summary>
    /// Builds the video offer with one group per kind of gift. The five groups share one position
    /// in the panel and start hidden, so the popup has to activate the one it wants to show; two
    /// active at once would overlap. The currency groups discard their icon because the popup gets
    /// no field for it, which leaves their picture fixed after building.
    /// </summary>
    public static UIVideoBonusPopup VideoBonusPopup(Transform canvas, UIBuyThanks? thanks)
    {
        var popup = StoreUiKit.Popup<UIVideoBonusPopup>(canvas, VideoBonusPopupName, new Vector2(640f, 420f), out var panel);
        popup.buyThanks = thanks;
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 160f), new Vector2(560f, 50f), Localization.Get("video_bonus_title"), 32, StoreUiKit.Gold, bold: true);
        StoreUiKit.Label(panel, "Hint", new Vector2(0f, 112f), new Vector2(560f, 34f), Localization.Get("video_bonus_hint"), 22, StoreUiKit.TextDim);
        (popup.softCurrencyGroup, _, popup.softCurrencyAmount) = GiftGroup(panel, "SoftCurrency", StoreUiKit.Gold);
        (popup.hardCurrencyGroup, _, popup.hardCurrencyAmount) = GiftGroup(panel, "HardCurrency", StoreUiKit.Gem);
        (popup.weaponChipGroup, popup.weaponChipImage, popup.weaponChipAmount) = GiftGroup(panel, "WeaponChip", StoreUiKit.Blue);
        // Needs the group that the line above has just assigned, so the order matters. Of the five
        // gifts, the weapon chip and the powerup get a title line.
        popup.weaponChipTitle = GroupTitle(popup.weaponChipGroup);
        (popup.powerupGroup, popup.powerupIcon, popup.powerupAmount) = GiftGroup(panel, "Powerup", StoreUiKit.Green);
        popup.powerupTitle = GroupTitle(popup.powerupGroup);
        (popup.blueprintSupportGroup, popup.blueprintSupportIcon, popup.blueprintSupportAmount) = GiftGroup(panel, "BlueprintSupport", StoreUiKit.Orange);
        StoreUiKit.Button(panel, UIVideoBonusPopup.WatchButtonName, new Vector2(-130f, -150f), new Vector2(230f, 60f), Localization.Get("video_bonus_watch"), StoreUiKit.Orange, popup.OnWatchVideo);
        // Declining goes through the popup's OnClose, whereas the close buttons of the other
        // popups built here call Dismiss directly.
        StoreUiKit.Button(panel, UIVideoBonusPopup.CloseButtonName, new Vector2(130f, -150f), new Vector2(230f, 60f), Localization.Get("video_bonus_decline"), StoreUiKit.Blue, popup.OnClose);
        return popup;
    }

    // One gift kind: an icon over its amount; the title line sits above the icon.
    private static (GameObject Group, Image Icon, Text Amount) GiftGroup(Transform panel, string name, Color tint)
    {
        // The suffix is added here, so "Powerup" becomes an object named PowerupGroup. Positions
        // inside are relative to the group: the icon reaches from -38 to 58 and the amount from
        // -80 to -44, so the two do not touch.
        var group = SceneKit.Rect(panel, name + "Group", new Vector2(0f, 10f), new Vector2(300f, 180f));
        var icon = StoreUiKit.Icon(group, "Icon", new Vector2(0f, 10f), new Vector2(96f, 96f));
        icon.color = tint;
        var amount = StoreUiKit.Label(group, "Amount", new Vector2(0f, -62f), new Vector2(280f, 36f), "", 30, StoreUiKit.Gold, bold: true);
        // Hidden only after its children exist; activating the returned group later shows icon,
        // amount and any title together.
        group.gameObject.SetActive(false);
        return (group.gameObject, icon, amount);
    }

    /// <summary>
    /// Centred at 76 with a height of 30, the line starts at 61, just above the icon's top edge at
    /// 58.
    /// </summary>
    private static Text GroupTitle(GameObject group)
        => StoreUiKit.Label(group.transform, "Title", new Vector2(0f, 76f), new Vector2(280f, 30f), "", 22, StoreUiKit.Text);

    /// <summary>
    /// Builds the one-time offer around an empty item list. Title, discount, prices, countdown and
    /// rows stay blank here, and the fields set below are how the popup reaches them to fill them
    /// in.
    /// </summary>
    public static UIDailyOneTimeOfferPopup DailyOfferPopup(Transform canvas, UIBuyThanks? thanks)
    {
        var popup = StoreUiKit.Popup<UIDailyOneTimeOfferPopup>(canvas, DailyOfferPopupName, new Vector2(640f, 460f), out var panel);
        popup.titleText = StoreUiKit.Label(panel, "Title", new Vector2(0f, 180f), new Vector2(560f, 50f), "", 32, StoreUiKit.Gold, bold: true);
        var badge = StoreUiKit.Panel9(panel, "Discount", new Vector2(230f, 190f), new Vector2(130f, 48f), new Color(0.85f, 0.2f, 0.2f));
        popup.discountText = StoreUiKit.Label(badge.rectTransform, "Label", Vector2.Zero, new Vector2(126f, 44f), "", 24, StoreUiKit.Text, bold: true);
        popup.picture = StoreUiKit.Icon(panel, "Picture", new Vector2(-225f, 60f), new Vector2(110f, 110f));
        var rows = SceneKit.Rect(panel, "Items", new Vector2(0f, 50f), new Vector2(540f, 180f));
        var column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6f;
        column.childAlignment = TextAnchor.UpperCenter;
        // The layout places the rows but leaves their size alone, so each keeps the template's 520
        // by 34. With a spacing of 6, four rows need 4 × 34 + 3 × 6 = 154 of the 180 available; a
        // fifth would bring it to 194 and run past the area.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        popup.itemRoot = rows;
        // The template hangs from the panel and not from the Items area, so it is never laid out
        // as a row itself. It is switched off next, which means a copy made from it has to be
        // activated before it shows.
        popup.rowTemplate = StoreUiKit.Label(panel, "RowTemplate", Vector2.Zero, new Vector2(520f, 34f), "", 24);
        popup.rowTemplate.gameObject.SetActive(false);
        // The countdown label sits in a holder of its own, so the popup can show or hide it
        // through timeRemainObject without touching the text.
        var time = SceneKit.Rect(panel, "TimeRemain", new Vector2(0f, -60f), new Vector2(400f, 34f));
        popup.timeRemainObject = time.gameObject;
        popup.timeRemainText = StoreUiKit.Label(time, "Label", Vector2.Zero, new Vector2(400f, 34f), "", 22, StoreUiKit.TextDim);
        popup.originPriceText = StoreUiKit.Label(panel, "OriginPrice", new Vector2(0f, -112f), new Vector2(300f, 30f), "", 22, StoreUiKit.TextDim);
        // The button's label is returned through the out parameter because it doubles as the
        // current price text, and so it starts empty.
        popup.buyButton = StoreUiKit.Button(panel, UIDailyOneTimeOfferPopup.BuyButtonName, new Vector2(-120f, -175f), new Vector2(220f, 62f), "", StoreUiKit.Orange, popup.OnBuy, out var price);
        popup.currentPriceText = price;
        // The purchase component lives on the buy button's own object, so the button has to be
        // created first. The thank-you popup is passed to this component and not to the offer
        // popup.
        popup.buyItemIap = popup.buyButton.gameObject.AddComponent<UIBuyItemIAP>();
        popup.buyItemIap._buyThanks = thanks;
        StoreUiKit.Button(panel, UIDailyOneTimeOfferPopup.CloseButtonName, new Vector2(120f, -175f), new Vector2(220f, 62f), Localization.Get("store_ok"), StoreUiKit.Blue, () => popup.Dismiss());
        return popup;
    }

    public static UIWeaponTryPopup WeaponTryPopup(Transform canvas)
    {
        var popup = StoreUiKit.Popup<UIWeaponTryPopup>(canvas, WeaponTryPopupName, new Vector2(640f, 440f), out var panel);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 175f), new Vector2(560f, 46f), Localization.Get("weapon_try_title"), 30, StoreUiKit.Gold, bold: true);
        popup.weaponTitle = StoreUiKit.Label(panel, "Weapon", new Vector2(0f, 125f), new Vector2(560f, 40f), "", 28, StoreUiKit.Text, bold: true);
        var icon = StoreUiKit.Icon(panel, "Icon", new Vector2(0f, 40f), new Vector2(260f, 110f));
        popup.weaponIcon = icon;
        (Param Stat, string Label, string Format)[] bars = [(Param.Damage, "stat_damage", "{0}"), (Param.FireRate, "stat_fire_rate", "{0}/s"), (Param.ClipSize, "stat_clip_size", "{0}")];
        // Bars go down the panel in steps of 28, at -40, -68 and -96. weaponParams receives them
        // in the same order as the array, so reordering the array changes both the layout and the
        // list.
        for (var i = 0; i < bars.Length; i++)
            popup.weaponParams.Add(GearKit.StatBar(panel, new Vector2(0f, -40f - (i * 28f)), bars[i].Stat, Localization.Get(bars[i].Label), bars[i].Format));
        StoreUiKit.Button(panel, UIWeaponTryPopup.TryButtonName, new Vector2(0f, -160f), new Vector2(260f, 62f), Localization.Get("weapon_try_now"), StoreUiKit.Orange, popup.TryNow);
        // Kept as an object and not as a button, so the popup can hide or show the way out as a
        // whole.
        popup.closeX = StoreUiKit.Button(panel, UIWeaponTryPopup.CloseButtonName, new Vector2(285f, 185f), new Vector2(48f, 48f), "X", StoreUiKit.Blue, () => popup.Dismiss()).gameObject;
        return popup;
    }

    /// <summary>The victory box's reel under a title, the draw button below, the close button in the corner.</summary>
    public static UIVictoryBoxPopup VictoryBoxPopup(Transform canvas, UIBuyThanks? thanks, Func<Transform, Vector2, BaseCell<PackItem?>> card)
    {
        var popup = StoreUiKit.Popup<UIVictoryBoxPopup>(canvas, VictoryBoxPopupName, new Vector2(1000f, 460f), out var panel);
        popup.buyItemThanks = thanks;
        // The reel's pace: a slow drift, then a spin that covers the reel a few times before it slows.
        popup.normalSpeed = 40f;
        popup.drawSpeed = 600f;
        popup.drawAccerate = 300f;
        // Has to be set before the copy taken below for the card template. At 140 wide, between
        // six and seven cards fit side by side in the 940 reel, and a height of 180 leaves 10 free
        // above and below.
        popup.cardSize = new Vector2(140f, 180f);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 185f), new Vector2(900f, 50f), Localization.Get("victory_box_title"), 34, StoreUiKit.Gold, bold: true);
        StoreUiKit.Label(panel, "Hint", new Vector2(0f, 140f), new Vector2(900f, 32f), Localization.Get("victory_box_hint"), 22, StoreUiKit.TextDim);
        var view = StoreUiKit.Panel9(panel, "Reel", new Vector2(0f, 0f), new Vector2(940f, 200f), StoreUiKit.Panel);
        // Clips the cards to the reel's rectangle, so those moving in or out at the sides are cut
        // off at its edge and do not show across the panel.
        view.gameObject.AddComponent<RectMask2D>();
        popup.parentRect = view.rectTransform;
        // The template captures this copy and not the popup, so changing popup.cardSize after
        // building does not alter the size of cards made later.
        var size = popup.cardSize;
        // No card is created here. The popup calls this with a parent whenever it needs one, and
        // the caller's factory decides what the card looks like.
        popup.cardTemplate = parent => card(parent, size);
        // The marker over the reel's centre: the card that stops under it is the prize.
        var marker = SceneKit.Rect(panel, "Marker", Vector2.Zero, new Vector2(4f, 214f)).gameObject.AddComponent<Image>();
        marker.color = StoreUiKit.Gold;
        // The marker lies over the reel, so it must let the pointer through. Its height of 214
        // against the reel's 200 makes it stand out 7 at the top and bottom.
        marker.raycastTarget = false;
        popup.drawButton = StoreUiKit.Button(panel, UIVictoryBoxPopup.DrawButtonName, new Vector2(0f, -170f), new Vector2(300f, 64f), Localization.Get("victory_box_draw"), StoreUiKit.Orange, popup.OnDraw).gameObject;
        popup.closeButton = StoreUiKit.Button(panel, UIVictoryBoxPopup.CloseButtonName, new Vector2(465f, 195f), new Vector2(48f, 48f), "X", StoreUiKit.Blue, () => popup.Dismiss()).gameObject;
        return popup;
    }

    /// <summary>The daily card's carousel: a button with the bundle's picture and the time left, or the locked or empty line.</summary>
    public static UIDailyOneTimeOffer DailyOfferCarousel(Transform parent, Vector2 position, UIDailyOneTimeOfferPopup? popup)
    {
        // The frame itself is the click area, so unlike the decorative images it has to accept
        // raycasts; the Button is added to this same object.
        var frame = StoreUiKit.Panel9(parent, UIDailyOneTimeOffer.ButtonName, position, new Vector2(200f, 96f), StoreUiKit.Panel, raycast: true);
        var carousel = frame.gameObject.AddComponent<UIDailyOneTimeOffer>();
        frame.gameObject.AddComponent<Button>().onClick.AddListener(carousel.OnClick);
        carousel.offerPopup = popup;
        var rect = frame.rectTransform;
        StoreUiKit.Label(rect, "Title", new Vector2(0f, 32f), new Vector2(190f, 26f), Localization.Get("daily_offer_title"), 18, StoreUiKit.Gold, bold: true);
        // The offer, locked and empty groups are centred on the same spot and none is hidden here.
        // The carousel has to leave just one of them active, or their contents overlap.
        var offer = SceneKit.Rect(rect, "Offer", new Vector2(0f, -12f), new Vector2(190f, 60f));
        carousel.offerGroup = offer.gameObject;
        var icon = StoreUiKit.Icon(offer, "Icon", new Vector2(-56f, 0f), new Vector2(56f, 56f));
        carousel.offerIcon = icon;
        var timer = SceneKit.Rect(offer, "Timer", new Vector2(30f, 0f), new Vector2(120f, 30f));
        // The clock is left unassigned: the carousel finds it beside its label by its picture.
        var clock = StoreUiKit.Icon(timer, "TimerIcon", new Vector2(-48f, 0f), new Vector2(22f, 22f));
        // The carousel's lookup depends on this picture, which is drawn under
        // UIDailyOneTimeOffer.TimerSpriteName. Replacing the sprite here means checking that
        // lookup as well.
        clock.sprite = TimerSprite;
        clock.raycastTarget = false;
        carousel.txtOfferRemain = StoreUiKit.Label(timer, "Remain", new Vector2(12f, 0f), new Vector2(96f, 30f), "", 18, StoreUiKit.Text);
        carousel.lockedGroup = StoreUiKit.Label(rect, "Locked", new Vector2(0f, -12f), new Vector2(190f, 56f), "", 15, StoreUiKit.TextDim).gameObject;
        // The label's own object serves as the group, so the Text is read back from it. Hiding the
        // group hides exactly this text; the empty line below works the same way.
        carousel.lockedText = carousel.lockedGroup.GetComponent<Text>();
        carousel.emptyGroup = StoreUiKit.Label(rect, "Empty", new Vector2(0f, -12f), new Vector2(190f, 56f), "", 15, StoreUiKit.TextDim).gameObject;
        carousel.refreshText = carousel.emptyGroup.GetComponent<Text>();
        return carousel;
    }

    /// <summary>Dresses a home button as the daily-bonus pin; the button's click goes to the pin.</summary>
    public static UIDailyPin DailyPin(RectTransform button, Func<UIPopupWindow?> popup, Action<string>? toast)
    {
        var sprites = StoreUiKit.Sprites;
        // The pin is added to an existing button, and its markers become children of that button.
        // The lock, the dot and the time line are all left active, so the pin has to set their
        // state itself.
        var pin = button.gameObject.AddComponent<UIDailyPin>();
        var locked = SceneKit.Rect(button, "Locked", new Vector2(80f, 0f), new Vector2(24f, 24f)).gameObject.AddComponent<Image>();
        locked.sprite = sprites.cross;
        locked.color = StoreUiKit.TextDim;
        locked.raycastTarget = false;
        pin._lockedObject = locked.gameObject;
        var arrived = SceneKit.Rect(button, "PrizeArrived", new Vector2(80f, 18f), new Vector2(18f, 18f)).gameObject.AddComponent<Image>();
        arrived.sprite = sprites.circle;
        arrived.color = new Color(0.95f, 0.25f, 0.2f);
        arrived.raycastTarget = false;
        pin._prizeArrivedObject = arrived.gameObject;
        var time = StoreUiKit.Label(button, "Time", new Vector2(8f, -22f), new Vector2(170f, 18f), "", 14, StoreUiKit.Gold);
        pin._timeObject = time.gameObject;
        pin._remianTimer = time;
        pin._button = button.GetComponent<Button>();
        // A rect without a Button component still gets its pin and markers, but no click is wired.
        if (pin._button != null)
        {
            // Clears the listeners added earlier, so a click no longer runs the button's previous
            // action next to the pin's.
            pin._button.onClick.RemoveAllListeners();
            pin._button.onClick.AddListener(() =>
            {
                // The popup is fetched on the first click, so it need not exist when the pin is
                // built. Once found it is kept; while the function returns null, the next click
                // asks again. It has to be set before OnClicked runs.
                pin._popup ??= popup();
                pin.OnClicked();
            });
        }
        pin.showToast = toast;
        return pin;
    }

    /// <summary>The countdown's clock, drawn once per host.</summary>
    public static Sprite TimerSprite => EngineContext.Current.GetService(static _ => new TimerArt()).Sprite;

    /// <summary>
    /// Wraps the sprite in a type of its own, so the engine context can hold it as a service
    /// separate from other sprites. The context creates it when the clock is first asked for.
    /// </summary>
    private sealed class TimerArt
    {
        /// <summary>
        /// An initialised property, so Draw runs once when the object is created. Written as an
        /// expression body it would draw a new atlas on each read.
        /// </summary>
        public Sprite Sprite { get; } = Draw();

        private static Sprite Draw()
        {
            var atlas = new RuntimeSpriteAtlas("OfferTimer", 64);
            var white = Color.white;
            // Drawn in a cell of 32 by 32: a ring around (16, 15), two hands from that centre, 8
            // and about 5.8 long, and a small cap. A radius of 12 reaches up to 27 and the cap
            // covers 28 to 32, so it ends exactly at the cell's edge. Plain white lets an Image
            // tint it through its colour.
            var sprite = atlas.Add(UIDailyOneTimeOffer.TimerSpriteName, 32, 32, c => c.Ring(new Vector2(16, 15), 12, 3, white)
                .Line(new Vector2(16, 15), new Vector2(16, 23), 2.5f, white).Line(new Vector2(16, 15), new Vector2(21, 12), 2.5f, white)
                .RoundedRect(new Rect(12, 28, 8, 4), 1.5f, white));
            // Comes after the drawing is added and before the sprite is handed out; shapes added
            // later would need another Apply.
            atlas.Apply();
            return sprite;
        }
    }
}
