/*
 * Holds one promotion entry and draws its picture in a rectangle on request. The entry is taken
 * from the manager when its Loaded event fires, not when the rectangle is shown. Callers can check
 * Loaded first; Show does nothing while the entry has no ready picture.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Managers;
using Quillmoor.Services.CrossPromotion;

namespace Quillmoor.Services.UI;

/// <summary>The promotion rectangle that popups and the loading screen show when no advertising rectangle is ready.</summary>
public sealed class UICrosspromotionRectBanner : Singleton<UICrosspromotionRectBanner>
{
    public CrosspromotionManifestItemState? _currentState;
    public GameObject? _group;
    public Image? _texture;

    private Crosspromotion? _manager;

    /// <summary>
    /// The pattern also fails on a null entry, so this is false until one has been assigned.
    /// </summary>
    public bool Loaded => _currentState is { ReadyPromotion: true };

    protected override void Awake() => Register();

    protected override void Start()
    {
        _manager = Crosspromotion.ForWidget(this, _group);
        if (_manager == null)
            return;
        // Only a manifest set up after this start gives it a game.
        _manager.Loaded += OnLoaded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_manager != null && !_manager.IsDestroyed())
            _manager.Loaded -= OnLoaded;
    }

    public void Show()
    {
        // Testing Loaded first is what makes the null-forgiving access to _currentState valid.
        if (!Loaded || _currentState!.Promotion is not { } picture)
            return;
        if (_texture != null)
        {
            // The sprite covers the whole picture with a centred pivot, and SetNativeSize then
            // fits the image to it.
            _texture.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f), 100f);
            _texture.SetNativeSize();
        }
        _group?.SetActive(true);
    }

    public void Hide() => _group?.SetActive(false);

    public void OnClicked() => _manager?.Clicked(_currentState, CrosspromotionType.Banner);

    private void OnLoaded() => _currentState = _manager?.GetPromotionRect();
}
