/*
 * Assembles the campaign map's object tree under a canvas and wires its components to one another.
 * Build makes the window and the row that carries the scroll view, then hangs the background, a
 * region card template, the level strip and the play button on that scroll view. The region card
 * and level cell are built once as hidden templates. Order matters: the row must already sit under
 * the window when LevelStrip reads its parent, and the scroll view must exist before the play
 * button and the empty note refer to it.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>Builds the campaign region map in code: the dragged row of region cards, the level strip, the play button.</summary>
public static class MapScreen
{
    public const string RowName = "RegionRow";
    public const string PlayButtonName = "MapPlayButton";
    public const string EmptyName = "NoRegions";
    public const string VideoUnlockName = "VideoUnlock";

    // With the row as wide as the screen, a card this wide leaves the harbour's first eight levels whole
    // when its strip opens: the row's clip falls at the screen's edge, never through a level mid-screen.
    private static readonly Vector2 s_card = new(270f, 400f);
    /// <summary>
    /// Shared by the level cell, its state pictures and its number, so they stay the same size; the
    /// ring for the current level adds to it.
    /// </summary>
    private static readonly Vector2 s_level = new(96f, 96f);

    /// <summary>
    /// A null region list is passed on unchanged to the scroll view and the level cell template;
    /// nothing here reads it.
    /// </summary>
    public static UIMapWindow Build(Transform canvas, UiSprites sprites, float top, RegionList? regions = null)
    {
        var rect = HubScene.Stretch(canvas, UIScreenType.Map + "Window", top: top);
        var window = HubScene.Faded<UIMapWindow>(rect.gameObject);

        var background = HubScene.Stretch(rect, "MapBackground").gameObject.AddComponent<Image>();
        background.preserveAspect = false;
        // Starts hidden, with no picture set; the scroll view receives the image below as its
        // background renderer.
        background.gameObject.SetActive(false);

        var row = HubScene.Rect(rect, RowName, new Vector2(0f, 30f), new Vector2(0f, 480f));
        // Anchored to both side edges at mid-height, so the width of 0 given above means no
        // difference from the window's width, while 480 remains the real height.
        row.anchorMin = new Vector2(0f, 0.5f);
        row.anchorMax = new Vector2(1f, 0.5f);
        // An invisible image that still takes pointer hits, so a drag that begins in a gap between
        // cards reaches the row.
        var catcher = row.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        row.gameObject.AddComponent<RectMask2D>();
        var scroll = row.gameObject.AddComponent<UIMapScrollView>();
        scroll.regions = regions;
        scroll._parentRect = row;
        scroll._mapBgRenderer = background;
        // The card template is parented to the window, not the row, which keeps it out of the
        // row's own children and clip.
        scroll._cellTemplate = RegionCard(rect, sprites);
        scroll._levelList = LevelStrip(row, sprites, regions);
        window._mapScrollView = scroll;

        // The click handler is a method of this scroll view, so the button can only be made after
        // it. The button starts hidden and the scroll view holds its object.
        var play = HubScene.ActionButton(rect, sprites, PlayButtonName, new Vector2(0f, -262f), new Vector2(300f, 80f), Localization.Get(HomeText.CampaignStart), HubTheme.Orange, scroll.TryStartGame);
        play.gameObject.SetActive(false);
        scroll._btnStartGame = play.gameObject;
        WeaponTryButton(rect, sprites);

        var empty = HubScene.Label(rect, EmptyName, new Vector2(0f, 30f), new Vector2(800f, 60f), Localization.Get(HomeText.CampaignEmpty), 28, TextAnchor.MiddleCenter);
        empty.color = HubTheme.TextDim;
        empty.gameObject.AddComponent<UIMapEmptyNote>().scroll = scroll;
        return window;
    }

    // Beside the play button: a weapon to take into the next level for a rewarded video.
    private static void WeaponTryButton(RectTransform parent, UiSprites sprites)
    {
        var holder = HubScene.Rect(parent, "WeaponTry", new Vector2(330f, -262f), new Vector2(260f, 80f));
        // The component sits on the holder, not on the button it controls: the button can be
        // switched off while the component stays active.
        var offer = holder.gameObject.AddComponent<UIWeaponTryButton>();
        // Services is read again at each call, not captured here, so a hub that appears after the
        // map was built is still used, and without one the fallback answers.
        offer.canShowVideo = static () => MenuVideo.Services.CanShowIncentivizedVideo;
        offer.showVideo = static (location, completed) => MenuVideo.Services.ShowIncentivizedVideo(location, completed);
        offer.setTrialWeapon = static weapon =>
        {
            // The account is looked up when the weapon is granted; with no current account or user
            // the call does nothing.
            if (PlayerAccount.Current?.User is { } user)
                user.TryingWeapon = weapon;
        };
        var button = HubScene.ActionButton(holder, sprites, UIWeaponTryButton.ButtonName, Vector2.Zero, new Vector2(260f, 80f), "", HubTheme.Blue, offer.OnButtonClicked);
        offer._obj = button.gameObject;
        // The button has two faces filling the same space: the video offer here, and the rewarded
        // face below with the weapon's icon and title. Only the second is switched off, so the
        // button first appears with the offer.
        var video = HubScene.Rect(button.transform, "Video", Vector2.Zero, new Vector2(250f, 76f));
        HubScene.Label(video, "Label", Vector2.Zero, new Vector2(240f, 40f), Localization.Get("weapon_try_button"), 24, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        offer._videoGroup = video.gameObject;
        var rewarded = HubScene.Rect(button.transform, "Rewarded", Vector2.Zero, new Vector2(250f, 76f));
        offer._weaponIcon = HubScene.Picture(rewarded, sprites.badge, "Icon", new Vector2(-90f, 0f), new Vector2(60f, 60f), Color.white);
        offer._weaponIcon.preserveAspect = true;
        HubScene.Label(rewarded, "State", new Vector2(30f, 16f), new Vector2(170f, 30f), Localization.Get("weapon_try_ready"), 18, TextAnchor.MiddleCenter).color = HubTheme.Gold;
        offer._weaponTitle = HubScene.Label(rewarded, "Weapon", new Vector2(30f, -14f), new Vector2(170f, 32f), "", 20, TextAnchor.MiddleCenter);
        rewarded.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the hidden card that region cards are copied from. Its title, number and lock texts
    /// are left empty here.
    /// </summary>
    private static UIMapCell RegionCard(RectTransform parent, UiSprites sprites)
    {
        var image = HubScene.Picture(parent, sprites.panel, "RegionCardTemplate", Vector2.Zero, s_card, HubTheme.PanelDeep);
        image.type = ImageType.Sliced;
        image.raycastTarget = true;
        var card = image.gameObject.AddComponent<UIMapCell>();
        // The cards are copies of this template: their clicks are bound calls, which a copy keeps.
        image.gameObject.AddComponent<Button>().onClick.AddPersistentListener(card, nameof(UIMapCell.OnClicked));
        image.gameObject.AddComponent<UISoundExt>();
        card._canvasGroup = image.gameObject.AddComponent<CanvasGroup>();
        var r = image.rectTransform;
        card._thumbnail = HubScene.Picture(r, sprites.panel, "Thumbnail", new Vector2(0f, 80f), new Vector2(250f, 200f), HubTheme.Blue with { a = 0.6f });
        card._thumbnail.type = ImageType.Sliced;
        card._regionNumberText = HubScene.Label(r, "Number", new Vector2(0f, 160f), new Vector2(250f, 36f), "", 22, TextAnchor.MiddleCenter);
        card._regionNumberText.color = HubTheme.Gold;
        card._regionNumberText.fontStyle = FontStyle.Bold;
        card._regionTitleText = HubScene.Label(r, "Title", new Vector2(0f, -50f), new Vector2(260f, 44f), "", 28, TextAnchor.MiddleCenter);
        card._regionTitleText.fontStyle = FontStyle.Bold;

        var progress = HubScene.Rect(r, "Progress", new Vector2(0f, -120f), new Vector2(250f, 60f));
        var back = HubScene.Picture(progress, sprites.panel, "Back", new Vector2(0f, -10f), new Vector2(230f, 14f), HubTheme.Panel);
        back.type = ImageType.Sliced;
        // A horizontally filled image laid exactly over the back bar: at a fill of 0.25 it shows
        // 57.5 of its 230 units. Keep both sizes and positions equal or the bar no longer matches
        // its track.
        card._progressSlider = HubScene.Picture(progress, sprites.white, "Fill", new Vector2(0f, -10f), new Vector2(230f, 14f), HubTheme.Gold);
        card._progressSlider.type = ImageType.Filled;
        card._progressSlider.fillMethod = FillMethod.Horizontal;
        card._progressValue = HubScene.Label(progress, "Value", new Vector2(0f, 16f), new Vector2(230f, 30f), "", 20, TextAnchor.MiddleCenter);
        // Parts that belong to one state are registered in a list for that state; a new part that
        // is left out of both lists will not be switched along with them.
        card._unlockedObjects.Add(progress.gameObject);

        var locked = HubScene.Rect(r, "Locked", Vector2.Zero, s_card);
        var shade = HubScene.Picture(locked, sprites.panel, "Shade", Vector2.Zero, s_card, HubTheme.Dim);
        shade.type = ImageType.Sliced;
        HubScene.Picture(locked, sprites.circle, "Lock", new Vector2(0f, 80f), new Vector2(70f, 70f), HubTheme.TextDim);
        card._lockedObjects.Add(locked.gameObject);
        // This text hangs on the card itself, not under the Locked holder, so it needs its own
        // entry in the locked list below.
        card._lockedText = HubScene.Label(r, "LockedText", new Vector2(0f, -130f), new Vector2(250f, 60f), "", 18, TextAnchor.MiddleCenter);
        card._lockedText.color = HubTheme.TextDim;
        card._lockedText.horizontalOverflow = HorizontalWrapMode.Wrap;
        card._lockedObjects.Add(card._lockedText.gameObject);
        // No handler is passed because the click is bound on the next line as a persistent call,
        // which copies of the card keep. The button is centred on the same point as the locked
        // text and has its own field instead of a place in the locked list.
        var unlock = HubScene.ActionButton(r, sprites, VideoUnlockName, new Vector2(0f, -130f), new Vector2(200f, 56f), Localization.Get(HomeText.VideoUnlock), HubTheme.Gem, null);
        unlock.onClick.AddPersistentListener(card, nameof(UIMapCell.OnVideoUnlockClicked));
        card._videoUnlockObj = unlock.gameObject;
        card._videoUnlockObj.SetActive(false);
        image.gameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Builds the strip inside the row and returns its list component, with the strip and the cell
    /// template both hidden. The row must already have a parent, since the template is placed
    /// there.
    /// </summary>
    private static UIMapLevelList LevelStrip(RectTransform row, UiSprites sprites, RegionList? regions)
    {
        var strip = HubScene.Rect(row, "LevelStrip", Vector2.Zero, new Vector2(200f, 400f));
        // Pinned to the middle of the row's left edge, so the strip's horizontal position counts
        // from that edge and does not shift with the screen's width.
        strip.anchorMin = strip.anchorMax = new Vector2(0f, 0.5f);
        var list = strip.gameObject.AddComponent<UIMapLevelList>();
        list._parent = strip;
        // Placed beside the row, not in the strip, so the template is not counted among the
        // strip's own children.
        var template = HubScene.Picture(row.parent!, sprites.circle, "LevelCellTemplate", Vector2.Zero, s_level, HubTheme.Panel);
        template.raycastTarget = true;
        var rect = template.rectTransform;
        // The same left-middle anchor as the strip's: a cell placed in the strip is measured from
        // the strip's left edge.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        var cell = template.gameObject.AddComponent<UIMapLevelCell>();
        cell.regions = regions;
        cell._button = template.gameObject.AddComponent<Button>();
        cell._button.onClick.AddPersistentListener(cell, nameof(UIMapLevelCell.OnClicked));
        template.gameObject.AddComponent<UISoundExt>();
        cell._canvasGroup = template.gameObject.AddComponent<CanvasGroup>();
        // The three state pictures are stacked on one spot and all left active here; the cell
        // holds each one's object so that it can switch them separately.
        cell._completedGroup = HubScene.Picture(rect, sprites.circle, "Completed", Vector2.Zero, s_level, HubTheme.Blue).gameObject;
        // 22 units larger than the cell, 118 against 96, so the ring stands out 11 units on each
        // side.
        cell._currentGroup = HubScene.Picture(rect, sprites.ring, "Current", Vector2.Zero, s_level + new Vector2(22f, 22f), HubTheme.Gold).gameObject;
        cell._lockedGroup = HubScene.Picture(rect, sprites.circle, "Locked", Vector2.Zero, s_level, HubTheme.PanelDeep).gameObject;
        cell._levelText = HubScene.Label(rect, "Level", Vector2.Zero, s_level, "", 24, TextAnchor.MiddleCenter);
        cell._levelText.fontStyle = FontStyle.Bold;
        template.gameObject.SetActive(false);
        list._cellTemplate = cell;
        strip.gameObject.SetActive(false);
        return list;
    }
}
