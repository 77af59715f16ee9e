/*
 * Assembles the end-of-match reward panel in code and hands its parts to a UIFinishReward, which
 * fills them in later. Build creates the component first, then works down the panel, storing each
 * label, image and group that changes at run time in one of the component's fields; XPBar and
 * VictoryBoxProgress do the same for their sections. Texts start empty and the panel, supply row
 * and video offer start hidden, so nothing shows until other code fills and activates them. Award
 * rows are not built here: the component receives AwardRow as a factory.
 */
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Art;

namespace Quillmoor.Battle.Finish;

/// <summary>Builds the reward panel: place, award rows, totals, supply, the XP bar and the video offer.</summary>
public static class RewardTemplate
{
    public const float BarWidth = 640f;
    private static readonly Color Accent = new(1f, 0.4f, 0f);
    private static readonly Color Slot = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Muted = new(0.75f, 0.77f, 0.8f);

    public static UIFinishReward Build(Transform canvas)
    {
        // The component goes on the canvas object, not the panel, so hiding the panel at the end
        // of Build leaves the component itself active.
        var reward = canvas.gameObject.AddComponent<UIFinishReward>();
        var root = BattleHudTemplate.Window(canvas, "RewardPanel", new Vector2(1000f, 860f));
        SceneKit.Label(root, "Title", new Vector2(0f, 375f), new Vector2(960f, 80f), "REWARDS", 56);

        var medal = SceneKit.Rect(root, "Medal", new Vector2(-400f, 290f), new Vector2(72f, 72f)).gameObject.AddComponent<Image>();
        medal.preserveAspect = true;
        reward.placeIcon = medal;
        reward.txtPlacePrizeName = Left(root, "PlaceName", new Vector2(-130f, 290f), 400f, "", 44);
        reward.txtPlacePrizeAmount = SceneKit.Label(root, "PlaceAmount", new Vector2(330f, 290f), new Vector2(260f, 60f), "", 44);

        var rows = SceneKit.Rect(root, "AwardRows", new Vector2(0f, 125f), new Vector2(880f, 230f));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        // Rows keep their own height of 42. With the spacing of 4, five rows take 5 * 42 + 4 * 4 =
        // 226 of the 230 available, while six would need 272.
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.spacing = 4f;
        // More awards than fit shrink together rather than run over the totals.
        rows.gameObject.AddComponent<RectMask2D>();
        reward.streakRewardContent = rows;
        // Has to equal the height given to AwardRows above, since it tells the component how much
        // room the rows have.
        reward.streakRewardHeight = 230f;
        // Passes the method itself, not a finished row, so each call yields a new, separate
        // object.
        reward.streakRewardPrefab = AwardRow;

        // What the totals pay, as the store draws it.
        Picture(root, "CoinsIcon", new Vector2(-432f, -20f), ItemArt.CoinsPicture);
        Picture(root, "KeysIcon", new Vector2(-12f, -20f), ItemArt.GemsPicture);
        Left(root, "CoinsCaption", new Vector2(-300f, -20f), 200f, "COINS", 36).color = Muted;
        reward.txtTotalCurrencyReward = Left(root, "Coins", new Vector2(-120f, -20f), 200f, "", 48);
        Left(root, "KeysCaption", new Vector2(120f, -20f), 200f, "KEYS", 36).color = Muted;
        reward.txtTotalKeyReward = Left(root, "Keys", new Vector2(280f, -20f), 200f, "", 48);
        var supply = SceneKit.Rect(root, "SupplyRow", new Vector2(0f, -85f), new Vector2(700f, 50f));
        Left(supply, "SupplyCaption", new Vector2(-120f, 0f), 300f, "STATION SUPPLY", 32).color = Muted;
        reward.txtMergeSupplyReward = Left(supply, "Supply", new Vector2(180f, 0f), 260f, "", 36);
        reward.mergeSupplyRow = supply.gameObject;
        // Hidden by default; the row and its amount label are both handed over, so the component
        // can fill the text and show the row together.
        supply.gameObject.SetActive(false);

        XPBar(root, reward);
        VictoryBoxProgress(root, reward);

        var offer = SceneKit.Rect(root, "DoubleRewards", new Vector2(-230f, -350f), new Vector2(400f, 100f));
        var button = SceneKit.Button(offer, UIFinishReward.DoubleButtonName, Vector2.Zero, new Vector2(380f, 90f), "WATCH VIDEO", new Color(0.2f, 0.6f, 0.3f), reward.OnDoubleRewardClick);
        // Fetched before the Factor label is added under the same button, so the search cannot
        // return that one. The caption then moves 50 to the left to make room for the factor on
        // the right.
        var label = button.GetComponentInChildren<Text>(true)!;
        ((RectTransform)label.transform).anchoredPosition = new Vector2(-50f, 0f);
        label.fontSize = 30;
        reward.multiplyRewardText = SceneKit.Label(button.transform, "Factor", new Vector2(130f, 0f), new Vector2(110f, 80f), "X2", 48);
        reward.multiplyRewardText.color = new Color(1f, 0.9f, 0.3f);
        reward.multiplyRewardButton = button.gameObject;
        reward.DoubleRewardsGroup = offer.gameObject;
        // Switches off the whole group, button included, so the offer stays out of sight until
        // DoubleRewardsGroup is activated.
        offer.gameObject.SetActive(false);

        var go = SceneKit.Button(root, UIFinishReward.ContinueButtonName, new Vector2(230f, -350f), new Vector2(380f, 90f), "CONTINUE", Accent, reward.OnContinueClick);
        reward.txtContinue = go.GetComponentInChildren<Text>(true);
        reward.content = root.gameObject;
        // Only the panel is switched off, and it is the same object the component holds as
        // content, so activating content brings everything back except the groups hidden
        // separately.
        root.gameObject.SetActive(false);
        return reward;
    }

    private static void XPBar(RectTransform root, UIFinishReward reward)
    {
        // The level numbers sit 60 beyond the bar's ends: with a width of 640, at -320 - 60 = -380
        // and 320 + 60 = 380. They follow BarWidth if it changes.
        reward.txtLvCurrent = SceneKit.Label(root, "LvCurrent", new Vector2(-BarWidth / 2f - 60f, -190f), new Vector2(90f, 70f), "", 44);
        reward.txtLvCurrent.color = new Color(1f, 0.85f, 0.3f);
        reward.txtLvNext = SceneKit.Label(root, "LvNext", new Vector2(BarWidth / 2f + 60f, -190f), new Vector2(90f, 70f), "", 44);
        reward.txtLvNext.color = Muted;
        var area = SceneKit.Rect(root, "XPBar", new Vector2(0f, -190f), new Vector2(BarWidth, 30f));
        area.gameObject.AddComponent<Image>().color = Slot;
        reward.xpBarArea = area;
        // Target is created before Fill because later siblings draw on top: the solid fill covers
        // the translucent target, and only the part of the target beyond the fill stays visible.
        reward.imgXPTarget = Fill(area, "Target", new Color(0.18f, 0.61f, 1f, 0.35f));
        reward.imgXPFill = Fill(area, "Fill", UIFinishReward.BarColor);
        // The anchors and pivot set next move the label's origin to the bar's left edge, so its x
        // is a distance along the bar: 0 is the start and 320 the middle of 640. Its y of 36 lifts
        // it above the bar.
        var gain = SceneKit.Label(area, "Gain", new Vector2(0f, 36f), new Vector2(140f, 40f), "", 28);
        ((RectTransform)gain.transform).anchorMin = new Vector2(0f, 0.5f);
        ((RectTransform)gain.transform).anchorMax = new Vector2(0f, 0.5f);
        ((RectTransform)gain.transform).pivot = new Vector2(0f, 0.5f);
        gain.alignment = TextAnchor.MiddleLeft;
        gain.color = new Color(1f, 0.85f, 0.3f);
        reward.txtXPGainLabel = gain;
        reward.txtXPCounter = SceneKit.Label(root, "XPCounter", new Vector2(-150f, -240f), new Vector2(300f, 44f), "", 30);
        reward.txtXPReward = SceneKit.Label(root, "XP", new Vector2(220f, -240f), new Vector2(300f, 44f), "", 34);
    }

    // Beside the title: the wins toward the victory box; shown only after a win.
    private static void VictoryBoxProgress(RectTransform root, UIFinishReward reward)
    {
        var group = SceneKit.Rect(root, "VictoryBox", new Vector2(345f, 375f), new Vector2(280f, 64f));
        var icon = group.gameObject.AddComponent<UIVictoryBoxIcon>();
        // Evaluated when the icon asks, not while building, so it reflects the result at that
        // moment. With no match manager the pattern fails and the answer is false.
        icon.LocalPlayerWon = static () => GameManagerMultiPlayer.Instance is { IsLocalPlayerWin: true };
        var content = SceneKit.Rect(group, "Content", Vector2.Zero, new Vector2(280f, 64f));
        // The icon component sits on the parent group, so it can hide this content without
        // deactivating itself.
        icon.content = content.gameObject;
        var caption = SceneKit.Label(content, "Caption", new Vector2(-20f, 16f), new Vector2(240f, 28f), "VICTORY BOX", 20);
        caption.color = Muted;
        var bar = SceneKit.Rect(content, "Bar", new Vector2(-40f, -14f), new Vector2(180f, 18f));
        bar.gameObject.AddComponent<Image>().color = Slot;
        var fill = SceneKit.Rect(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var image = fill.gameObject.AddComponent<Image>();
        image.color = new Color(1f, 0.85f, 0.3f);
        image.raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider is used purely as a progress display; players cannot drag it.
        slider.interactable = false;
        icon.progress = slider;
        icon.progressValue = SceneKit.Label(content, "Value", new Vector2(100f, -14f), new Vector2(80f, 30f), "", 22);
        reward.victoryBoxIcon = icon;
    }

    private static Image Fill(Transform area, string name, Color color)
    {
        // The image is as large as the whole bar and reveals itself through fillAmount, not by
        // resizing: 0.25 shows the leftmost 160 of 640. It starts at 0, so the bar is empty until
        // it is set.
        var fill = SceneKit.Rect(area, name, Vector2.Zero, new Vector2(BarWidth, 30f)).gameObject.AddComponent<Image>();
        fill.color = color;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    private static void Picture(Transform parent, string name, Vector2 at, string picture)
    {
        var image = SceneKit.Rect(parent, name, at, new Vector2(52f, 52f)).gameObject.AddComponent<Image>();
        image.sprite = ItemArt.Current.Picture(picture);
        image.preserveAspect = true;
        image.raycastTarget = false;
    }

    /// <summary>
    /// The position is the centre of the label's box, though the text starts at its left edge. The
    /// Coins label, at -120 with a width of 200, therefore begins at -220; widening a label moves
    /// its text left unless the position moves too.
    /// </summary>
    private static Text Left(Transform parent, string name, Vector2 at, float width, string text, int size)
    {
        var label = SceneKit.Label(parent, name, at, new Vector2(width, 56f), text, size);
        label.alignment = TextAnchor.MiddleLeft;
        return label;
    }

    private static GameObject AwardRow()
    {
        var go = new GameObject("AwardRow", typeof(RectTransform));
        // The row is returned inactive and without a parent, so whoever calls the factory must
        // place it, fill it and switch it on. Staying inactive also keeps UIFinishRewardItem from
        // being enabled before its fields are assigned.
        go.SetActive(false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(860f, 42f);
        var stripe = go.AddComponent<Image>();
        stripe.color = new Color(1f, 1f, 1f, 0.05f);
        stripe.raycastTarget = false;
        var item = go.AddComponent<UIFinishRewardItem>();
        var icon = SceneKit.Rect(go.transform, "Icon", new Vector2(-390f, 0f), new Vector2(38f, 38f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        item.imgIcon = icon;
        item.txtQuantiy = SceneKit.Label(go.transform, "Quantity", new Vector2(-310f, 0f), new Vector2(90f, 42f), "", 28);
        item.txtName = Left(go.transform, "Name", new Vector2(-40f, 0f), 440f, "", 28);
        item.txtAmount = SceneKit.Label(go.transform, "Amount", new Vector2(330f, 0f), new Vector2(200f, 42f), "", 30);
        return go;
    }
}
