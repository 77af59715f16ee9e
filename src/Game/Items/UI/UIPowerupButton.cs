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

    /// <summary>The virtual button (a desktop key) that presses this button too; none for a touch-only button.</summary>
    public string? inputButton;

    private bool _started;
    private PowerupData? _subscribedTo;
    private IHealth? _watching;

    public bool Disabled { get; set; }

    public PowerupData? Data => _powerupData;

    /// <summary>Units this button may still use.</summary>
    public int Amount => _powerupData == null ? 0 : Math.Max(0, Math.Min(_powerupData.Amount, _powerupData.QuantityPerLife - usedQuantity));

    public void OnPressed()
    {
        if (Disabled || inCoolDown || Amount <= 0)
            return;
        // A dead player uses nothing: a medkit would stand the body up, a grenade would be thrown from it.
        if (player != null && !player.IsAlive())
            return;
        PowerupManager.Instance?.ActivatePowerup(_powerupData);
    }

    /// <summary>
    /// A new life's button: it shows <paramref name="powerup"/>, may use its full share again and
    /// watches the new body's health, as a button made with the body would.
    /// </summary>
    public void BeginLife(PowerupData powerup, IHealth? health)
    {
        StopAllCoroutines();
        usedQuantity = 0;
        inCoolDown = false;
        Disabled = false;
        _powerupCoolDownObject?.SetActive(false);
        // The same body stood up again keeps its subscriptions: a respawn makes nothing new.
        if (ReferenceEquals(powerup, _powerupData) && ReferenceEquals(health, player) && (_subscribedTo != null || !_started))
        {
            if (_watching != null)
                EvaluateHealth();
            Refresh();
            return;
        }
        Unsubscribe();
        _powerupData = powerup;
        player = health;
        if (_started)
            Subscribe();
    }

    protected override void Start()
    {
        base.Start();
        _started = true;
        Subscribe();
    }

    protected override void Update()
    {
        if (inputButton != null && Input.GetButtonDown(inputButton))
            OnPressed();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        Unsubscribe();
        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (_powerupData == null)
            return;
        // A powerup without a picture keeps the one the button was built with.
        if (_powerupIcon != null && _powerupData.Icon is { } picture)
            _powerupIcon.sprite = picture;
        _powerupData.AmountChanged += OnAmountChanged;
        _powerupData.Activated += OnActivated;
        _subscribedTo = _powerupData;
        if (_powerupData is PowerupMedkit && player != null)
        {
            player.OnHealthChanged += OnHealthChanged;
            _watching = player;
            EvaluateHealth();
        }
        Refresh();
    }

    private void Unsubscribe()
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.AmountChanged -= OnAmountChanged;
            _subscribedTo.Activated -= OnActivated;
            _subscribedTo = null;
        }
        if (_watching != null)
        {
            _watching.OnHealthChanged -= OnHealthChanged;
            _watching = null;
        }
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
