using Quillmoor.Engine.UI;
using Quillmoor.Items.Powerups;
using VantageFPS.Runtime;

namespace Quillmoor.Items.UI;

/// <summary>
/// A match button for one powerup: shows the units this button may still use, the cool-down
/// after each use and, for a medkit, whether the player is hurt.
/// </summary>
public sealed class UIPowerupButton : Behaviour
{
    public const float LowHealthShare = 0.3f;

    private static readonly Color EmptyCountColor = new(1f, 0f, 0f, 1f);

    /// <summary>The local player's health (the medkit watches it).</summary>
    public IHealth? player;
    public Engine.Tweening.TweenAnimation? customStateDisplayAnimation;
    public Text? _powerupCount;
    public Image? _powerupIcon;
    public Image? _powerupCoolDownFill;
    public GameObject? _powerupCoolDownObject;
    public Color _powerupIconNormalColor = Color.white;
    public Color _powerupIconDisabledColor = Color.white;
    public PowerupData? _powerupData;
    public int usedQuantity;
    public bool inCoolDown;

    private bool _subscribed;
    private bool _watchingHealth;

    public bool Disabled { get; set; }

    public PowerupData? Data => _powerupData;

    /// <summary>Units this button may still use.</summary>
    public int Amount => _powerupData == null ? 0 : Math.Max(0, Math.Min(_powerupData.Amount, _powerupData.QuantityPerLife - usedQuantity));

    public void OnPressed()
    {
        if (Disabled || inCoolDown || Amount <= 0)
            return;
        PowerupManager.Instance?.ActivatePowerup(_powerupData);
    }

    protected override void Start()
    {
        base.Start();
        if (_powerupData == null)
            return;
        if (_powerupIcon != null)
            _powerupIcon.sprite = _powerupData.Icon;
        _powerupData.AmountChanged += OnAmountChanged;
        _powerupData.Activated += OnActivated;
        _subscribed = true;
        if (_powerupData is PowerupMedkit && player != null)
        {
            player.OnHealthChanged += OnHealthChanged;
            _watchingHealth = true;
            EvaluateHealth();
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (_subscribed && _powerupData != null)
        {
            _powerupData.AmountChanged -= OnAmountChanged;
            _powerupData.Activated -= OnActivated;
        }
        if (_watchingHealth && player != null)
            player.OnHealthChanged -= OnHealthChanged;
        base.OnDestroy();
    }

    public void Refresh()
    {
        var amount = Amount;
        if (_powerupCount != null)
        {
            _powerupCount.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _powerupCount.color = amount > 0 ? Color.white : EmptyCountColor;
        }
        if (_powerupIcon != null)
            _powerupIcon.color = !Disabled && !inCoolDown && amount > 0 ? _powerupIconNormalColor : _powerupIconDisabledColor;
    }

    private void OnAmountChanged(int oldAmount, int newAmount) => Refresh();

    private void OnHealthChanged(IHealth source, int delta)
    {
        EvaluateHealth();
        Refresh();
    }

    private void EvaluateHealth()
    {
        if (player == null)
            return;
        var health = player.GetHealth();
        var max = player.GetMaxHealth();
        if (health >= max)
        {
            Disabled = true;
            return;
        }
        Disabled = false;
        if (customStateDisplayAnimation == null)
            return;
        if (LowHealthShare * max >= health)
        {
            customStateDisplayAnimation.DORewind();
            customStateDisplayAnimation.DOPlayForward();
        }
        else
        {
            customStateDisplayAnimation.DOPause();
            customStateDisplayAnimation.DORewind();
        }
    }

    private void OnActivated()
    {
        inCoolDown = true;
        usedQuantity++;
        StartCoroutine(CoolDown());
        Refresh();
    }

    // With nothing left to use the button stays in cool-down for good.
    private IEnumerator<object?> CoolDown()
    {
        if (Amount <= 0)
        {
            yield return null;
            yield break;
        }
        _powerupCoolDownObject?.SetActive(true);
        var duration = _powerupData?.UseCoolDown ?? 0f;
        var remaining = duration;
        while (remaining > 0f)
        {
            if (_powerupCoolDownFill != null)
                _powerupCoolDownFill.fillAmount = duration > 0f ? remaining / duration : 0f;
            remaining -= Time.deltaTime;
            yield return null;
        }
        _powerupCoolDownObject?.SetActive(false);
        inCoolDown = false;
        Refresh();
    }
}
