using System.Collections;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>What the skin and character screens share: the heading, the strip of cells, the buy panel and the equip controls.</summary>
public abstract class UIGearListWindow : UIWindow
{
    public Text? _skinTitle;
    public Text? _skinTier;
    public UIItemColor? _skinItemColor;
    public GameObject? _skinCellPrefab;
    public RectTransform? _skinCellPrefabRect;
    public RectTransform? _skinCellRoot;
    public ScrollRect? scrollView;
    public UIBuyPanel? _buyPanel;
    public GameObject? _equipped;
    public GameObject? _equip;

    /// <summary>How often the window scrolled its strip to a cell.</summary>
    public int Scrolls { get; private set; }

    /// <summary>Waits a frame (the layout has placed the cells), then scrolls the strip so the cell shows.</summary>
    protected IEnumerator ScrollTo(UIGearCell cell, bool clamp)
    {
        yield return null;
        if (scrollView == null || _skinCellRoot == null || _skinCellRoot.rect.width <= 0f || cell.IsDestroyed())
            yield break;
        var x = cell.transform.localPosition.X / _skinCellRoot.rect.width;
        Scrolls++;
        scrollView.normalizedPosition = new Vector2(clamp ? Math.Clamp(x, 0f, 1f) : x, 0f);
    }

    public void OnBack() => HubNavigation.GoBack();
}
