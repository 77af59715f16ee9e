/*
 * Rotates one icon through the promotion entries the cross-promotion manager supplies. Start
 * subscribes to the manager's two load events, and each of them re-reads the entries through
 * Refresh. The timer in Update, a click and Refresh all end in Show, which picks the entry, swaps
 * the picture and hides the group when nothing is ready. Index and timer live in one service
 * object of the engine context, not in the component, so they outlast a screen.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Services.UI;

/// <summary>
/// A rotating icon of the promoted games: the next one every interval of unscaled time, the
/// position shared by every icon so a new screen carries on where the last one was.
/// </summary>
public sealed class UICrosspromotionIcon : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public GameObject? _group;
    public RawImage? _icon;
    public float _interval = 10f;

    private bool _showing;
    private CrosspromotionManifestItemState? _state;
    private List<CrosspromotionManifestItemState> _items = [];
    private Crosspromotion? _manager;

    /// <summary>The shown entry, shared by all icons; -1 before the first.</summary>
    public static int Index
    {
        get => Shared.index;
        set => Shared.index = value;
    }

    public CrosspromotionManifestItemState? Shown => _showing ? _state : null;

    protected override void Start()
    {
        _manager = Crosspromotion.ForWidget(this, _group);
        if (_manager == null)
            return;
        _manager.Loaded += Refresh;
        _manager.BundleLoaded += OnBundleLoaded;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The manager can be gone before this icon, and then there is nothing left to unsubscribe
        // from.
        if (_manager == null || _manager.IsDestroyed())
            return;
        _manager.Loaded -= Refresh;
        _manager.BundleLoaded -= OnBundleLoaded;
    }

    protected override void Update()
    {
        if (!_showing)
            return;
        Shared.timer += Time.unscaledDeltaTime;
        if (Shared.timer >= _interval)
            Show(Index + 1);
    }

    public void Refresh()
    {
        _items = _manager?.GetPromotionIcons() ?? [];
        // Index -1 must become 0 here: -1 % count stays -1 in C# and would fall outside the list.
        Show(Index == -1 ? 0 : Index);
    }

    public void OnClicked()
    {
        if (_showing && _state != null)
            _manager?.Clicked(_state, CrosspromotionType.Icon);
        Show(Index + 1);
    }

    private void OnBundleLoaded(CrosspromotionManifestItemState state, CrosspromotionResType type) => Refresh();

    private void Show(int entry)
    {
        if (_items.Count == 0)
        {
            Hide();
            return;
        }
        // Wraps past the end and also fits a shared index to a shorter list: with 3 entries, 3
        // gives 0 and 4 gives 1.
        var i = entry % _items.Count;
        // A refresh that lands on the entry already showing neither restarts the fade nor resets
        // the timer.
        if (i == Index && _showing)
            return;
        Index = i;
        _state = _items[i];
        if (!_state.ReadyIcon)
        {
            Hide();
            return;
        }
        _group?.SetActive(true);
        _showing = true;
        var icon = _state.Icon;
        if (_icon != null)
        {
            if (_icon.texture != null)
            {
                var image = _icon;
                // The fade runs on unscaled time, so a zero time scale does not stop it; the
                // captured locals keep this call's picture even if _state moves on before the
                // swap.
                image.DOFade(0f, FadeSeconds).SetUpdate(true).OnComplete(() =>
                {
                    image.texture = icon;
                    image.DOFade(1f, FadeSeconds).SetUpdate(true);
                });
            }
            else
            {
                _icon.texture = icon;
            }
        }
        Shared.timer = 0f;
    }

    private void Hide()
    {
        _group?.SetActive(false);
        _showing = false;
    }

    private static Rotation Shared => EngineContext.Current.GetService(static _ => new Rotation());

    private sealed class Rotation
    {
        public int index = -1;
        public float timer;
    }
}
