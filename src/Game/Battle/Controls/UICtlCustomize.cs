using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Battle.Controls;

/// <summary>
/// The layout editor: draggable copies of the touch controls, a selection frame, a size slider with its
/// percentage, reset and save. A save that cannot be written says so and leaves the editor open.
/// </summary>
public sealed class UICtlCustomize : UIPopupWindow
{
    public const string SaveFailedText = "The layout could not be saved. Try again.";

    public List<UICtlCustomizeItem> ctlItems = [];
    public Slider? sizeScaleSlider;
    public Text? slizeScaleValue;
    public RectTransform? selectedTrans;
    public Text? saveError;

    private UICtlCustomizeItem? crtItem;

    public UICtlCustomizeItem? Selected => crtItem;

    public override void Show(Action<UIPopupWindow>? onClosed)
    {
        if (saveError != null)
            saveError.gameObject.SetActive(false);
        base.Show(onClosed);
        if (BattleHost.Player is { } user)
            user.CtlCustomizeNotify = true;
    }

    protected override void OnEnable()
    {
        foreach (var item in ctlItems)
        {
            item.OnPointClicked += OnItemClicked;
            item.OnPosOrScaleUpdated += OnItemPosOrScaleUpdated;
            item.OnBeginDragE += OnItemBeginDrag;
            item.OnDropE += OnItemDrop;
        }
        sizeScaleSlider?.onValueChanged.AddListener(OnScaleSliderValueChanged);
    }

    protected override void OnDisable()
    {
        foreach (var item in ctlItems)
        {
            item.OnPointClicked -= OnItemClicked;
            item.OnPosOrScaleUpdated -= OnItemPosOrScaleUpdated;
            item.OnBeginDragE -= OnItemBeginDrag;
            item.OnDropE -= OnItemDrop;
        }
        sizeScaleSlider?.onValueChanged.RemoveListener(OnScaleSliderValueChanged);
        selectedTrans?.gameObject.SetActive(false);
        sizeScaleSlider?.gameObject.SetActive(false);
        crtItem = null;
    }

    public void OnItemClicked(UICtlCustomizeItem item)
    {
        Log.Debug("Point clicked");
        crtItem = item;
        selectedTrans?.gameObject.SetActive(true);
        sizeScaleSlider?.gameObject.SetActive(true);
        ShowScale(item.Scale);
        UpdateEditorPosition(item);
    }

    public void OnItemPosOrScaleUpdated(UICtlCustomizeItemBase item) => UpdateEditorPosition(item);

    public void OnItemBeginDrag(UICtlCustomizeItem item) => sizeScaleSlider?.gameObject.SetActive(false);

    public void OnItemDrop(UICtlCustomizeItem item) => sizeScaleSlider?.gameObject.SetActive(true);

    public void OnScaleSliderValueChanged(float value)
    {
        if (crtItem != null)
            crtItem.Scale = value;
        if (slizeScaleValue != null)
            slizeScaleValue.text = Percent(value);
    }

    public static string Percent(float value) => string.Format(CultureInfo.InvariantCulture, "{0:P0}", value);

    /// <summary>Every copy back on its default placement; the selection follows its copy.</summary>
    public void SetDefault()
    {
        foreach (var item in ctlItems)
            item.SetDefault();
        if (crtItem == null)
            return;
        UpdateEditorPosition(crtItem);
        ShowScale(crtItem.Scale);
    }

    /// <summary>Saves the copies as the player's layout and closes; on a failed write the editor stays open and says so.</summary>
    public void Save()
    {
        if (!CtlCustomize.Current.SaveCustom(ctlItems))
        {
            if (saveError != null)
            {
                saveError.text = SaveFailedText;
                saveError.gameObject.SetActive(true);
            }
            return;
        }
        Dismiss();
    }

    /// <summary>Copies again from the saved layout, so closing without a save drops the changes.</summary>
    public void Reload()
    {
        foreach (var item in ctlItems)
            item.Initialize();
    }

    private void ShowScale(float value)
    {
        sizeScaleSlider?.SetValueWithoutNotify(value);
        if (slizeScaleValue != null)
            slizeScaleValue.text = Percent(value);
    }

    // The frame covers the copy; the slider sits just above its top edge.
    private void UpdateEditorPosition(UICtlCustomizeItemBase item)
    {
        var copy = item.RectTransform;
        if (selectedTrans != null)
        {
            selectedTrans.anchorMin = copy.anchorMin;
            selectedTrans.anchorMax = copy.anchorMax;
            selectedTrans.pivot = copy.pivot;
            selectedTrans.anchoredPosition = copy.anchoredPosition;
            selectedTrans.sizeDelta = copy.sizeDelta;
            selectedTrans.localScale = copy.localScale;
        }
        if (sizeScaleSlider == null)
            return;
        var slider = (RectTransform)sizeScaleSlider.transform;
        slider.anchorMin = copy.anchorMin;
        slider.anchorMax = copy.anchorMax;
        slider.pivot = copy.pivot;
        var height = copy.rect.height;
        slider.anchoredPosition = new Vector2(copy.anchoredPosition.X,
            copy.anchoredPosition.Y + ((1f - copy.pivot.Y) * height * copy.localScale.Y) + (slider.rect.height * slider.pivot.Y));
    }
}
