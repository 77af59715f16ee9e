/*
 * Draws the player's state during a level by listening to events. OnEnable finds the player,
 * writes the level label and calls ConnectEvent, which subscribes to the level driver, the health
 * and the inventory and draws the current health and armour at once. UnconnectEvent undoes this on
 * the same cached objects. Health and armour share one text through HealthText, and
 * ApplyArmorLayout divides the health bar's space between two bars when the player can wear
 * armour. Weapon changes are passed on to the weapon panel.
 */
using System.Globalization;
using Quillmoor.Battle.Host;
using Quillmoor.Engine.UI;
using Quillmoor.Profile;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Level;

/// <summary>
/// The level match's HUD: kills of total, the countdown, the region-level label, health (and armour) as a
/// value and bars, the headshot banner, and the weapon panel. It redraws on the driver's and the player's
/// events; only the ammunition is looked at every frame.
/// </summary>
public sealed class UIHUD : Behaviour
{
    public const float HeadshotBannerSeconds = 1.5f;

    public GameObject? _headshotObject;
    public Text? _enemyText;
    public Text? _timerText;
    public Text? _levelText;
    public Text? _healthValue;
    public Slider? _healthSlider;
    public Slider? _armorSlider;
    public float _bandGap = 2f;
    public UIHUDWeaponDisplay? _weaponDisplay;
    public FPController? player;

    /// <summary>The profile whose selected region the label names; the root's when not set.</summary>
    public ProfileData? profile;

    /// <summary>
    /// The handlers are held as delegates made once in the constructor, so connecting again creates
    /// none and += and -= use the same instance.
    /// </summary>
    private readonly Action<int, int> _onEnemyDie;
    private readonly Action<int> _onTimeCount;
    private readonly Action _onHeadshot;
    private readonly Action<IHealth, int> _onHealthChanged;
    private readonly Action<FPHealth> _onArmorChanged;
    private readonly Action _onWeaponChanged;
    private readonly WaitForSeconds _bannerWait = new(HeadshotBannerSeconds);
    private FPHealth? _playerHealth;
    private IHealth? _health;
    private IInventory? _inventory;
    private GameManager? _manager;
    /// <summary>
    /// Height and centre of the undivided health bar, captured once before the first layout change;
    /// both layouts are computed from them.
    /// </summary>
    private float _fullHeight;
    private float _fullCenterY;
    private bool _fullCaptured;
    /// <summary>
    /// -1 means no layout applied yet, 0 one full bar, 1 two bands. The -1 makes the first
    /// ApplyArmorLayout run in either case.
    /// </summary>
    private int _splitState = -1;
    private Coroutine? _headshotCoroutine;

    public UIHUD()
    {
        _onEnemyDie = OnEnemyDie;
        _onTimeCount = OnTimeCount;
        _onHeadshot = OnHeadshot;
        _onHealthChanged = OnPlayerHealthChanged;
        _onArmorChanged = OnPlayerArmorChanged;
        _onWeaponChanged = OnPlayerWeaponChanged;
    }

    public int SplitState => _splitState;

    protected override void OnEnable()
    {
        if (player == null)
            player = GameObject.FindGameObjectWithTag(GameManager.PlayerTag)?.GetComponent<FPController>();
        // Region and level are stored from zero and shown from one: region 0 with level 2 reads
        // "1-3".
        if (_levelText != null && (profile ?? BattleHost.Player)?.Regions.Selected is { } region)
            _levelText.text = (region.Number + 1).ToString(CultureInfo.InvariantCulture) + "-" + (region.SelecetdLevel + 1).ToString(CultureInfo.InvariantCulture);
        ConnectEvent();
    }

    protected override void OnDisable() => UnconnectEvent();

    private void ConnectEvent()
    {
        _manager = GameManager.Instance;
        if (_manager != null)
        {
            _manager.OnEnemyDie += _onEnemyDie;
            _manager.OnTimeCounterDown += _onTimeCount;
            _manager.OnHeadshot += _onHeadshot;
        }
        if (player == null)
            return;
        _health = player.Health;
        // Set before the first draw below, since HealthText reads the armour from it; null when
        // the health is of another type, and then no armour is shown.
        _playerHealth = _health as FPHealth;
        if (_health != null)
            _health.OnHealthChanged += _onHealthChanged;
        if (_playerHealth != null)
        {
            _playerHealth.OnArmorChanged += _onArmorChanged;
            // Events report only later changes, so the starting armour, and the health below, are
            // drawn by calling the handlers directly.
            OnPlayerArmorChanged(_playerHealth);
        }
        if (_health != null)
            OnPlayerHealthChanged(_health, 0);
        _inventory = player.Invertory;
        if (_inventory != null)
            _inventory.OnWeaponChanged += _onWeaponChanged;
    }

    /// <summary>
    /// Works on the objects cached at connection rather than on player or GameManager.Instance, so
    /// a player replaced in between is still unsubscribed. Clearing the fields makes a second call
    /// harmless.
    /// </summary>
    private void UnconnectEvent()
    {
        if (_manager != null)
        {
            _manager.OnEnemyDie -= _onEnemyDie;
            _manager.OnTimeCounterDown -= _onTimeCount;
            _manager.OnHeadshot -= _onHeadshot;
            _manager = null;
        }
        if (_health != null)
            _health.OnHealthChanged -= _onHealthChanged;
        if (_playerHealth != null)
            _playerHealth.OnArmorChanged -= _onArmorChanged;
        if (_inventory != null)
            _inventory.OnWeaponChanged -= _onWeaponChanged;
        _health = null;
        _playerHealth = null;
        _inventory = null;
    }

    /// <summary>Connects again, for a player placed after the HUD woke.</summary>
    public void Reconnect()
    {
        // Unsubscribing first keeps the handlers from being attached twice. The player field must
        // already be set, as no search is made here.
        UnconnectEvent();
        ConnectEvent();
    }

    public void OnEnemyDie(int killed, int total)
    {
        if (_enemyText != null)
            _enemyText.text = killed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTimeCount(int seconds)
    {
        if (_timerText != null)
            _timerText.text = UIEndScreen.Clock(seconds);
    }

    public void OnHeadshot()
    {
        // A new headshot restarts the time: a second one after 1 second keeps the banner up until
        // 2.5 seconds from the first.
        if (_headshotCoroutine != null)
            StopCoroutine(_headshotCoroutine);
        _headshotCoroutine = StartCoroutine(HeadshotBanner());
    }

    public void OnHeadShot() => OnHeadshot();

    private System.Collections.IEnumerator HeadshotBanner()
    {
        _headshotObject?.SetActive(true);
        yield return _bannerWait;
        _headshotObject?.SetActive(false);
        _headshotCoroutine = null;
    }

    /// <summary>
    /// Health 80 with armour 25 reads "80+25"; with no armour left it reads "80".
    /// </summary>
    private string HealthText(int hp)
        => _playerHealth is { Armor: > 0 } h
            ? hp.ToString(CultureInfo.InvariantCulture) + "+" + h.Armor.ToString(CultureInfo.InvariantCulture)
            : hp.ToString(CultureInfo.InvariantCulture);

    public void OnPlayerHealthChanged(IHealth health, int change)
    {
        var hp = health.GetHealth();
        if (_healthValue != null)
            _healthValue.text = HealthText(hp);
        if (_healthSlider != null)
        {
            var max = health.GetMaxHealth();
            // The cast avoids integer division, so 75 of 150 gives 0.5 rather than 0; a maximum of
            // zero gives an empty bar.
            _healthSlider.value = max > 0 ? hp / (float)max : 0f;
        }
    }

    public void OnPlayerArmorChanged(FPHealth h)
    {
        // Depends on the maximum armour, not on what is left, so the armour band stays, empty,
        // after the armour is used up.
        var split = _healthSlider != null && _armorSlider != null && h.MaxArmor > 0;
        ApplyArmorLayout(split);
        if (_armorSlider != null)
            _armorSlider.value = h.MaxArmor < 1 ? 0f : Math.Clamp(h.Armor / (float)h.MaxArmor, 0f, 1f);
        // The value text also contains the armour, so it has to be redrawn here even when health
        // did not change.
        if (_healthValue != null)
            _healthValue.text = HealthText(h.GetHealth());
    }

    private void ApplyArmorLayout(bool split)
    {
        if (_healthSlider?.transform is not RectTransform health)
            return;
        // Must happen before the first SetBand: measured later, an already halved bar would be
        // taken for the full one.
        if (!_fullCaptured)
        {
            _fullHeight = health.sizeDelta.Y;
            _fullCenterY = health.anchoredPosition.Y;
            _fullCaptured = true;
        }
        var state = split ? 1 : 0;
        if (state == _splitState)
            return;
        _splitState = state;
        var armor = _armorSlider?.transform as RectTransform;
        if (split)
        {
            // With a height of 30 and a gap of 2, each bar is 14 high and the offset is 8. The
            // centres lie 8 below and 8 above the old one, and the two bars with the gap fill
            // exactly the old 30.
            var bar = (_fullHeight - _bandGap) / 2f;
            var offset = (_bandGap + bar) / 2f;
            SetBand(health, bar, _fullCenterY - offset);
            if (armor != null)
            {
                SetBand(armor, bar, _fullCenterY + offset);
                armor.gameObject.SetActive(true);
            }
            return;
        }
        SetBand(health, _fullHeight, _fullCenterY);
        armor?.gameObject.SetActive(false);
    }

    /// <summary>Sets a rect's height and vertical centre, keeping its width and horizontal place.</summary>
    public static void SetBand(RectTransform rect, float height, float centerY)
    {
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, centerY);
    }

    public void OnPlayerWeaponChanged()
    {
        var id = _inventory?.GetActiveWeaponID();
        var reloading = _inventory?.GetActiveWeaponTransform()?.GetComponent<IWeaponReloading>();
        // Needs both an id and a reloading component; without either, the panel keeps the previous
        // weapon.
        if (id != null && reloading != null)
            _weaponDisplay?.Set(id, reloading, true);
    }
}
