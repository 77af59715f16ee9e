using System.Collections;
using Quillmoor.Battle;
using Quillmoor.Framework.UI;
using Quillmoor.Framework.Utilities;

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
    private IUpgradable? _subscribed;
    private Action<int, int>? _onUpgraded;
    private Coroutine? _blink;
    private readonly Dictionary<EquipmentItemData, (GameObject? Model, GameObject? Additional)> _models = [];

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
            if (item is IUpgradable upgradable)
            {
                _onUpgraded ??= OnUpgraded;
                upgradable.Upgraded += _onUpgraded;
                _subscribed = upgradable;
            }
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
            models = (PlaceOnTable(ItemModels.BuildStore(item), table), PlaceOnTable(ItemModels.BuildStore(item, additional: true), table));
            _models[item] = models;
        }
        _currentWeaponObject = models.Model;
        _currentAdditionalObject = models.Additional;
        _currentWeaponObject?.SetActive(true);
        _currentAdditionalObject?.SetActive(true);
        stage?.FrameTable();
    }


    /// <summary>−1 paints the item's current skin (the first one when the saved index names none).</summary>
    public void UpdateSkin(int index)
    {
        if (_data is not ISkinable { Skined: true } skinable)
            return;
        var skin = index == -1 ? skinable.CurrentSkinItem : skinable.GetSkinByIndex(index);
        if (skin != null && _currentWeaponObject?.GetComponent<SkinInstance>() is { } instance)
            instance.SetSkin(skin);
    }

    /// <summary>Takes the shown models off the table (kept for the item's next showing) and lets go of the item's upgrades.</summary>
    public void DestroyObjects()
    {
        if (_currentWeaponObject != null && !_currentWeaponObject.IsDestroyed())
            _currentWeaponObject.SetActive(false);
        if (_currentAdditionalObject != null && !_currentAdditionalObject.IsDestroyed())
            _currentAdditionalObject.SetActive(false);
        _currentWeaponObject = null;
        _currentAdditionalObject = null;
        if (_subscribed != null && _onUpgraded != null)
            _subscribed.Upgraded -= _onUpgraded;
        _subscribed = null;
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
        var from = MultiPlayerGameData.Instance?.PlayerProtectBlinkColorFrom ?? Color.white;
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
            SetColor(_currentWeaponObject.GetComponentsInChildren<Renderer>(), MultiPlayerGameData.Instance?.PlayerProtectBlinkColorFrom ?? Color.white);
        DestroyObjects();
        _data = null;
        _blink = null;
        base.OnDisable();
    }
}
