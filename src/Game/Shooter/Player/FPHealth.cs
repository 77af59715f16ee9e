using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;

namespace VantageFPS.Runtime;

/// <summary>
/// The local player's health: starting health and armour from the loadout and talents, the damage intake,
/// spawn protection, falls, regeneration and the death sequence. One per life.
/// </summary>
public partial class FPHealth : Behaviour, IHealth
{
    public const int BaseHealth = 100;
    public const float DefaultDamageFactor = 1f;
    public const int DefaultProtectTime = 5;

    public int health = BaseHealth;
    public int maxHealth = BaseHealth;
    public int minHealth;
    public bool useRegeniration;
    public FallDamageProperties[] fallDamageProperties = [];
    public HealthRegenerationSystem regenerationSystem = new();
    public DeathCamera deathCamera = new();
    public DamageCameraEffect damageCameraEffect = new();
    public ParticleSystem? healthRestoreEffect;
    public AudioClip? healthRestoreSound;

    private IPlayerController? controller;
    private IPlayerSounds? soundScript;
    private float lastHeightPosition;
    private int protectTime;
    private bool canShowEffect;
    private float damageFactor = -1f;
    private float _shieldDamageReduction;
    private int _ksArmor;
    private int _equipArmor;
    private readonly MovableDeadline _protectWait = new();
    private Coroutine? _protection;
    private readonly List<Collider> _colliders = [];

    public event Action<IHealth, int>? OnHealthChanged;

    /// <summary>Raised by every armour operation.</summary>
    public event Action<FPHealth>? OnArmorChanged;

    public int MaxEquipArmor { get; private set; }

    public int MaxKsArmor { get; private set; }

    public int Health
    {
        get => health;
        set
        {
            if (value == health)
                return;
            var old = health;
            health = value;
            // Back to life (a level's revive): the next death runs its whole sequence again.
            if (value >= 1)
                _deathHandled = false;
            EventUtil.InvokeEach(OnHealthChanged, this, value - old, nameof(FPHealth));
            if (value > old)
                RestoreFeedback();
        }
    }

    public int Armor => _ksArmor + _equipArmor;

    public int MaxArmor => MaxEquipArmor + MaxKsArmor;

    public int BonusArmor => _ksArmor;

    /// <summary>Whole seconds of spawn protection left; the match driver may shorten it.</summary>
    public int ProtectTime
    {
        get => protectTime;
        set => protectTime = Math.Max(0, value);
    }

    public bool IsProtectEnable => protectTime > 0;

    /// <summary>The room's damage factor "rPdfK", read once per life; 1 when the room has none.</summary>
    public float DamageFactor
    {
        get
        {
            if (damageFactor < 0f)
                damageFactor = ReadDamageFactor();
            return damageFactor;
        }
    }

    protected override void Awake()
    {
        controller = GetComponent<IPlayerController>();
        SetInitialHealth();
        canShowEffect = true;
        regenerationSystem.Initialize(this, this);
        deathCamera.Initialize(this);
        damageCameraEffect.Initialize(this);
        soundScript = GetComponent<IPlayerSounds>();
        protectTime = MatchConfig.View<IMatchSettings>()?.PlayerSpawnProtectTime ?? DefaultProtectTime;
    }

    protected override void Start() => BeginLife();

    /// <summary>The part of a life that starts once the body stands armed in the match: alive, and protected for its seconds.</summary>
    public void BeginLife()
    {
        if (MatchDriver.Current is { } driver)
            driver.IsLocalAlive = true;
        if (protectTime < 1)
            return;
        gameObject.BroadcastMessage("OnProtectEnable");
        _protectWait.From(1f);
        if (_protection is not { isDone: false })
            _protection = StartCoroutine(ProtectionRoutine());
    }

    /// <summary>
    /// The kept body's next life: health, armour, shield, protection, fall tracking and regeneration as a newly
    /// built body has them; <see cref="BeginLife"/> then starts it.
    /// </summary>
    public void Respawn()
    {
        regenerationSystem.Stop();
        _protectWait.Never();
        _shieldDamageReduction = 0f;
        _ksArmor = MaxKsArmor = 0;
        damageFactor = -1f;
        lastHeightPosition = 0f;
        canShowEffect = false;
        SetInitialHealth();
        canShowEffect = true;
        _deathHandled = false;
        SetCollidersEnabled(true);
        protectTime = MatchConfig.View<IMatchSettings>()?.PlayerSpawnProtectTime ?? DefaultProtectTime;
    }

    protected override void LateUpdate()
    {
        if (health > 0 && controller != null)
            FallDamageProcessing(controller.IsGrounded());
    }

    public virtual int GetHealth() => health;

    public virtual void SetHealth(int value) => Health = value > maxHealth ? maxHealth : Math.Max(value, minHealth);

    public virtual int GetMaxHealth() => maxHealth;

    public virtual void SetMaxHealth(int value) => maxHealth = value;

    public int GetMinHealth() => minHealth;

    public void SetMinHealth(int value) => minHealth = Math.Max(value, 0);

    public virtual bool IsAlive() => health > 0;

    public float GetHealthPercent() => (float)health / maxHealth * 100f;

    public void Relive() => Health = maxHealth;

    public void EnableShield(float reduction) => _shieldDamageReduction = Math.Clamp(reduction, 0f, 1f);

    public void DisableShield() => _shieldDamageReduction = 0f;

    public void SetEquipArmor(int amount)
    {
        _equipArmor = MaxEquipArmor = Math.Max(amount, 0);
        RaiseArmorChanged();
    }

    public void GrantBonusArmor(int amount)
    {
        _ksArmor = MaxKsArmor = Math.Max(amount, 0);
        RaiseArmorChanged();
    }

    public void ClearBonusArmor()
    {
        _ksArmor = MaxKsArmor = 0;
        RaiseArmorChanged();
    }

    public void RaiseArmorChanged() => EventUtil.InvokeEach(OnArmorChanged, this, nameof(FPHealth));

    public bool RegenirationIsActive() => useRegeniration;

    public void RegenirationActive(bool active) => useRegeniration = active;

    public HealthRegenerationSystem GetRegenerationSystem() => regenerationSystem;

    public IPlayerController? GetControllerCallbacks() => controller;

    public ParticleSystem? GetHealthRestoreEffect() => healthRestoreEffect;

    public void SetHealthRestoreEffect(ParticleSystem? value) => healthRestoreEffect = value;

    public AudioClip? GetHealthRestoreSound() => healthRestoreSound;

    public void SetHealthRestoreSound(AudioClip? value) => healthRestoreSound = value;

    public FallDamageProperties[] GetFallDamageProperties() => fallDamageProperties;

    public void SetFallDamageProperties(FallDamageProperties[]? value) => fallDamageProperties = value ?? [];

    public DeathCamera GetDeathCamera() => deathCamera;

    public DamageCameraEffect GetDamageCameraEffect() => damageCameraEffect;

    /// <summary>100 plus the selected set's health, then each talent; the set's armour as equipment armour.</summary>
    protected void SetInitialHealth()
    {
        var host = ItemHost.Current;
        var set = host is { HasProfile: true } ? host.Loadout?.SelectSet : null;
        var armor = set?.GetArmor() ?? 0;
        var talents = host?.Talents;
        maxHealth = talents != null ? talents.InitialMaxHealth(set) : BaseHealth + (set?.GetHealth() ?? 0);
        Health = maxHealth;
        _equipArmor = MaxEquipArmor = Math.Max(armor, 0);
        RaiseArmorChanged();
    }

    /// <summary>Follows the highest point while airborne; on landing, every band the drop falls strictly inside applies.</summary>
    public virtual void FallDamageProcessing(bool isGrounded)
    {
        var y = transform.position.Y;
        if (!isGrounded)
        {
            if (lastHeightPosition < y)
                lastHeightPosition = y;
            return;
        }
        if (lastHeightPosition <= y)
            return;
        var drop = MathF.Abs(lastHeightPosition - y);
        foreach (var band in fallDamageProperties)
        {
            if (band.minHeight < drop && drop < band.maxHeight)
            {
                TakeAmount(band.damage, DamageCause.FallDamage);
                lastHeightPosition = transform.position.Y;
            }
        }
    }

    // The body's own colliders, read into a kept list: a death or a respawn makes no array.
    private void SetCollidersEnabled(bool enabled)
    {
        GetComponents(_colliders);
        foreach (var collider in _colliders)
            collider.enabled = enabled;
        _colliders.Clear();
    }

    // One routine for every life: each second of protection is a move of its deadline, not a new routine.
    private IEnumerator ProtectionRoutine()
    {
        while (true)
        {
            yield return _protectWait;
            protectTime--;
            if (protectTime > 0)
            {
                _protectWait.From(1f);
                continue;
            }
            _protectWait.Never();
            gameObject.BroadcastMessage("OnProtectDisable");
        }
    }

    private void RestoreFeedback()
    {
        if (!canShowEffect)
            return;
        if (healthRestoreEffect != null)
            healthRestoreEffect.Play(true);
        if (healthRestoreSound != null)
            SoundManager.Play(healthRestoreSound, 1f);
    }

    private static float ReadDamageFactor()
    {
        var properties = QMNetwork.CurrentRoom?.CustomProperties;
        if (properties == null || !properties.TryGetValue(PropertiesKeys.RoomPlayerDamageFactoryKey, out var value))
            return DefaultDamageFactor;
        return value is float factor ? factor : DefaultDamageFactor;
    }
}
