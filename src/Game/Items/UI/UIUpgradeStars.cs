using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Equipment;
namespace Quillmoor.Items.UI;

/// <summary>
/// A row of stars: one per upgrade level, lit up to the current level. Bound to an item it follows
/// the item's upgrades while enabled; bound to two numbers it shows them as they are.
/// </summary>
public sealed class UIUpgradeStars : Behaviour
{
    /// <summary>Stars made at most per redraw, so a wrong maximum cannot stall a frame.</summary>
    public const int MaxCreatedPerCall = 99;

    public Transform? starRoot;
    public GameObject? starPrefab;
    public float spacing = 18f;

    private readonly List<UIStar> _stars = [];
    private IUpgradable? _upgradable;
    private IUpgradable? _subscribed;
    private Action<int, int>? _onUpgraded;

    public IReadOnlyList<UIStar> Stars => _stars;

    public IUpgradable? Upgradable => _upgradable;

    public void Set(IUpgradable? item)
    {
        _upgradable = item;
        if (isActiveAndEnabled)
            Hold();
        UpdateUI();
    }

    public void Set(int current, int maximum)
    {
        Release();
        _upgradable = null;
        Draw(current, maximum);
    }

    public void UpdateUI()
    {
        if (_upgradable == null)
            return;
        Draw(_upgradable.CurrentLevel, _upgradable.MaxLevel);
    }

    private void Draw(int current, int maximum)
    {
        var created = 0;
        while (_stars.Count < maximum && created < MaxCreatedPerCall && Create())
            created++;
        for (var i = 0; i < _stars.Count; i++)
        {
            _stars[i].gameObject.SetActive(i < maximum);
            _stars[i].IsOn = i < current;
        }
    }

    private bool Create()
    {
        if (starPrefab == null || starPrefab.GetComponent<UIStar>() == null)
            return false;
        var copy = Instantiate(starPrefab, starRoot ?? transform);
        copy.SetActive(true);
        if (copy.transform is RectTransform rect)
            rect.anchoredPosition = new Vector2(_stars.Count * spacing, 0f);
        _stars.Add(copy.GetComponent<UIStar>()!);
        return true;
    }

    private void Hold()
    {
        if (ReferenceEquals(_upgradable, _subscribed))
            return;
        Release();
        if (_upgradable == null)
            return;
        _onUpgraded ??= (_, _) =>
        {
            if (isActiveAndEnabled)
                UpdateUI();
        };
        _upgradable.Upgraded += _onUpgraded;
        _subscribed = _upgradable;
    }

    private void Release()
    {
        if (_subscribed != null && _onUpgraded != null)
            _subscribed.Upgraded -= _onUpgraded;
        _subscribed = null;
    }

    protected override void OnEnable()
    {
        Hold();
        UpdateUI();
    }

    // Kept while hidden (the handler looks only when shown): subscribing at each showing would
    // allocate the event's delegate list each time a cell reappears.
    protected override void OnDestroy() => Release();
}
