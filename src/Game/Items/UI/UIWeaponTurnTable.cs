using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>
/// The turntable preview of a piece of gear: its store models on the table, painted with a skin,
/// with the upgrade effect when it levels up and a colour blink when it is bought.
/// </summary>
public sealed class UIWeaponTurnTable : UITurnTable
{
    public const string BlinkColorProperty = "_BlinkColor";
    public const float BlinkPhaseSeconds = 0.3f;

    public Color _buyEffectColor = new(1f, 1f, 1f, 1f);
    public AudioClipInfo? _buyEffectAudio;
    public ParticleSystem? _upgradeEffect;
    public AudioClipInfo? _upgradeAudio;
    public UIPreviewStage? stage;

    private EquipmentItemData? _data;
    private GameObject? _currentWeaponObject;
    private GameObject? _currentAdditionalObject;
    private Coroutine? _blink;
    private readonly Dictionary<EquipmentItemData, Kept> _models = [];

    /// <summary>An item's models, and its upgrade handler, kept subscribed while the turntable lives.</summary>
    private readonly record struct Kept(GameObject? Model, GameObject? Additional, IUpgradable? Upgradable, Action<int, int>? OnUpgraded);

    public EquipmentItemData? Data => _data;

    public GameObject? CurrentWeaponObject => _currentWeaponObject;

    public GameObject? CurrentAdditionalObject => _currentAdditionalObject;

    /// <summary>How often the upgrade effect played.</summary>
    public int UpgradeEffectsPlayed { get; private set; }

    public bool Blinking => _blink != null;

    public void Set(WeaponData? weapon)
    {
        if (weapon == null || ReferenceEquals(weapon, _data))
            return;
        Show(weapon);
        UpdateSkin(-1);
        ResetRotation();
    }

    public void Set(EquipmentItemData? item, ISkinItem? skin)
    {
        if (item != null && !ReferenceEquals(item, _data))
        {
            Show(item);
            ResetRotation();
        }
        if (item != null)
            UpdateSkin(skin?.Index ?? -1);
    }

    private void Show(EquipmentItemData item)
    {
        DestroyObjects();
        _data = item;
        // Each item's models are built once and kept hidden between showings: reopening a screen builds nothing.
        if (!_models.TryGetValue(item, out var models) || models.Model is { } gone && gone.IsDestroyed())
        {
            var table = _table ?? transform;
            // Subscribed once per item: an event add at every showing would allocate its delegate list each time.
            var upgradable = models.Upgradable ?? item as IUpgradable;
            var onUpgraded = models.OnUpgraded ?? (upgradable != null ? Subscribe(item, upgradable) : null);
            models = new Kept(PlaceOnTable(ItemModels.BuildStore(item), table), PlaceOnTable(ItemModels.BuildStore(item, additional: true), table), upgradable, onUpgraded);
            _models[item] = models;
        }
        _currentWeaponObject = models.Model;
        _currentAdditionalObject = models.Additional;
        _currentWeaponObject?.SetActive(true);
        _currentAdditionalObject?.SetActive(true);
        stage?.FrameTable();
    }

    // Its own method: a closure over a parameter of Show would be allocated at every showing.
    private Action<int, int> Subscribe(EquipmentItemData item, IUpgradable upgradable)
    {
        Action<int, int> onUpgraded = (oldLevel, newLevel) =>
        {
            if (ReferenceEquals(_data, item) && isActiveAndEnabled)
                OnUpgraded(oldLevel, newLevel);
        };
        upgradable.Upgraded += onUpgraded;
        return onUpgraded;
    }

    /// <summary>−1 paints the item's current skin (the first one when the saved index names none).</summary>
    public void UpdateSkin(int index)
    {
        if (_data is not ISkinable { Skined: true } skinable)
            return;
        var skin = index == -1 ? skinable.CurrentSkinItem : skinable.GetSkinByIndex(index);
        if (skin != null && _currentWeaponObject?.GetComponent<SkinInstance>() is { } instance && !Painted(instance, skin))
            instance.SetSkin(skin);
    }

    // Painting copies each renderer's material array; a kept model that already wears the skin is left as it is.
    private static bool Painted(SkinInstance instance, ISkinItem skin)
    {
        if (!ReferenceEquals(instance.SkinItem, skin))
            return false;
        var material = skin.SkinMaterial;
        foreach (var renderer in instance.meshRenderers)
        {
            if (renderer == null || renderer.IsDestroyed())
                continue;
            var slot = renderer.materialCount > 1 ? instance.materialIndex : 0;
            if (!ReferenceEquals(renderer.GetDrawnMaterial(slot), material))
                return false;
        }
        return true;
    }

    /// <summary>Takes the shown models off the table (kept for the item's next showing).</summary>
    public void DestroyObjects()
    {
        if (_currentWeaponObject != null && !_currentWeaponObject.IsDestroyed())
            _currentWeaponObject.SetActive(false);
        if (_currentAdditionalObject != null && !_currentAdditionalObject.IsDestroyed())
            _currentAdditionalObject.SetActive(false);
        _currentWeaponObject = null;
        _currentAdditionalObject = null;
    }

    private void OnUpgraded(int oldLevel, int newLevel)
    {
        if (newLevel > oldLevel)
            PlayUpgradeEffect();
    }

    public void PlayUpgradeEffect()
    {
        UpgradeEffectsPlayed++;
        if (_upgradeEffect == null)
            return;
        _upgradeEffect.Play(true);
        SoundManager.PlayClip(_upgradeAudio);
    }

    /// <summary>A blink of the shown model: to the buy colour and back, 0.3 s each way.</summary>
    public void OnBuyEffect()
    {
        if (_currentWeaponObject == null || !isActiveAndEnabled)
            return;
        if (_blink != null)
            StopCoroutine(_blink);
        _blink = StartCoroutine(Blink(_currentWeaponObject.GetComponentsInChildren<Renderer>()));
    }

    private IEnumerator Blink(Renderer[] renderers)
    {
        var from = MatchConfig.View<IMatchSettings>()?.PlayerProtectBlinkColorFrom ?? Color.white;
        var start = from;
        var target = _buyEffectColor;
        SoundManager.PlayClip(_buyEffectAudio);
        var t = 0f;
        var second = false;
        while (true)
        {
            t += Time.deltaTime;
            SetColor(renderers, Color.LerpUnclamped(start, target, Math.Clamp(4f * t, 0f, 1f)));
            if (t > BlinkPhaseSeconds)
            {
                if (second)
                    break;
                second = true;
                start = _buyEffectColor;
                target = from;
                t = 0f;
            }
            yield return null;
        }
        SetColor(renderers, from);
        _blink = null;
    }

    public static void SetColor(Renderer[] renderers, Color color)
    {
        foreach (var renderer in renderers)
        {
            if (renderer == null || renderer.IsDestroyed() || !renderer.enabled)
                continue;
            foreach (var material in renderer.materials)
                material?.SetColor(BlinkColorProperty, color);
        }
    }

    protected override void OnDisable()
    {
        if (_table != null)
            _table.gameObject.SetActive(false);
        // A blink cut short would leave the kept model in its buy colour.
        if (_blink != null && _currentWeaponObject != null && !_currentWeaponObject.IsDestroyed())
            SetColor(_currentWeaponObject.GetComponentsInChildren<Renderer>(), MatchConfig.View<IMatchSettings>()?.PlayerProtectBlinkColorFrom ?? Color.white);
        DestroyObjects();
        _data = null;
        _blink = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        foreach (var kept in _models.Values)
        {
            if (kept.Upgradable != null && kept.OnUpgraded != null)
                kept.Upgradable.Upgraded -= kept.OnUpgraded;
        }
        _models.Clear();
        base.OnDestroy();
    }
}
