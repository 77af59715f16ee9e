using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Bots;

/// <summary>
/// The plate over a character: name and flag in the friendly or enemy style, a health band and,
/// while the character has armour, an armour band sharing the health band's space. Friendly names
/// show only near the crosshair; everything hides once the match is over.
/// </summary>
public sealed class NameDrawer : Behaviour
{
    public bool isBot = true;
    public float hideTime = 3f;
    public GameObject? content;
    public GameObject? friendlyGroup;
    public Text? friendlyNameText;
    public GameObject? enemyGroup;
    public Text? enemyNameText;
    public Image? countrySprite;
    public GameObject? health;
    public SpriteSlider? healthBar;
    public GameObject? armor;
    public SpriteSlider? armorBar;
    public float plateBandGapRatio = 0.12f;
    public string PlayerName = "";
    public string CountryCode = "";
    public bool isFinish;
    public Team team;
    public float lastHitTime = -100f;

    private IHealth? _healthScript;
    private HealthScript? _botHealth;
    private Transform? _myTransform;
    private float _plateFullY;
    private float _plateFullScaleY;
    private float _plateFullHeight;
    private bool _plateCaptured;
    private int _splitState = -1;

    public IHealth? HealthSource => _healthScript;

    /// <summary>The band layout: −1 not laid out yet, 0 whole, 1 split.</summary>
    public int SplitState => _splitState;

    /// <summary>A member of the local player's team; in a free-for-all, where all share one side, nobody is.</summary>
    public bool IsFriendly => BotMatchHost.Current is { IsOneTeamMode: false } host && team == host.LocalPlayerTeam;

    public float ArmorNow => _botHealth != null ? _botHealth.EquipArmor : 0f;

    public float MaxArmorNow => _botHealth != null ? _botHealth.MaxEquipArmor : 0f;

    /// <summary>Degrees between the render camera's forward and the way from it to the plate; 0 without a driver.</summary>
    public float CameraAngle => BotMatchHost.Current?.CameraRendered is { } camera ? AngleFrom(camera) : 0f;

    private float AngleFrom(Camera camera)
    {
        var forward = camera.transform.forward;
        var to = Position - camera.transform.position;
        var lengths = forward.Length() * to.Length();
        if (lengths < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, to) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    private Vector3 Position => (_myTransform ??= transform).position;

    protected override void Awake()
    {
        _myTransform = transform;
        _healthScript = GetComponentInParent<IHealth>();
        _botHealth = _healthScript as HealthScript;
        // Heard for the plate's whole life, not per enable: a plate goes off and on at every death.
        Plates.For().live.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Plates.For().live.Remove(this);
    }

    protected override void OnEnable() => content?.SetActive(true);

    protected override void OnDisable()
    {
        content?.SetActive(false);
        lastHitTime = -100f;
    }

    public void SetName(string name, Team newTeam)
    {
        team = newTeam;
        SetName(name);
    }

    public void SetName(string name)
    {
        PlayerName = name ?? "";
        if (friendlyNameText != null)
            friendlyNameText.text = PlayerName;
        if (enemyNameText != null)
            enemyNameText.text = PlayerName;
    }

    public void SetCountryCode(string code)
    {
        CountryCode = code ?? "";
        if (!string.IsNullOrEmpty(CountryCode) && countrySprite != null)
        {
            countrySprite.sprite = Flags.Get(CountryCode.ToLowerInvariant());
            countrySprite.enabled = countrySprite.sprite != null;
        }
    }

    protected override void Update() => Refresh();

    /// <summary>One frame's plate: groups by side and angle, band layout and fills.</summary>
    public void Refresh()
    {
        var host = BotMatchHost.Current;
        var camera = host?.CameraRendered;
        if (camera == null || isFinish)
        {
            Show(friendlyGroup, false);
            Show(enemyGroup, false);
            return;
        }
        if (IsFriendly)
        {
            Show(friendlyGroup, true);
            Show(enemyGroup, false);
            var config = MatchConfig.View<IBotsConfig>();
            var autoHide = config?.AutoHideNameByAngle ?? true;
            var hideAngle = config?.NameHideAngle ?? 5f;
            if (friendlyNameText != null)
                Show(friendlyNameText.gameObject, !autoHide || MathF.Abs(AngleFrom(camera)) < hideAngle);
        }
        else
        {
            Show(enemyGroup, true);
            Show(friendlyGroup, false);
        }
        var maxArmor = MaxArmorNow;
        var split = armor != null && maxArmor > 0f;
        Layout(split);
        Show(health, true);
        if (healthBar != null && _healthScript != null)
        {
            var max = _healthScript.GetMaxHealth();
            healthBar.fillAmount = max < 1 ? 0f : Math.Clamp(_healthScript.GetHealth() / (float)max, 0f, 1f);
        }
        if (split && armorBar != null)
            armorBar.fillAmount = Math.Clamp(ArmorNow / maxArmor, 0f, 1f);
    }

    private void Layout(bool split)
    {
        if (health == null)
            return;
        var band = health.transform;
        if (!_plateCaptured)
        {
            _plateCaptured = true;
            _plateFullY = band.localPosition.Y;
            _plateFullScaleY = band.localScale.Y;
            _plateFullHeight = band is RectTransform rect ? rect.rect.height * _plateFullScaleY : 0f;
        }
        var state = split ? 1 : 0;
        if (state == _splitState)
            return;
        _splitState = state;
        if (split)
        {
            var scale = _plateFullScaleY * (1f - plateBandGapRatio) * 0.5f;
            var offset = (plateBandGapRatio + 1f) * _plateFullHeight * 0.25f;
            Place(band, _plateFullY - offset, scale);
            if (armor != null)
            {
                Place(armor.transform, _plateFullY + offset, scale);
                armor.SetActive(true);
            }
        }
        else
        {
            Place(band, _plateFullY, _plateFullScaleY);
            armor?.SetActive(false);
        }
    }

    private static void Place(Transform band, float y, float scaleY)
    {
        var p = band.localPosition;
        band.localPosition = new Vector3(p.X, y, p.Z);
        var s = band.localScale;
        band.localScale = new Vector3(s.X, scaleY, s.Z);
    }

    private static void Show(GameObject? target, bool show)
    {
        if (target != null && target.activeSelf != show)
            target.SetActive(show);
    }

    // Only a plate showing at the end hides for good; a dead bot's plate is off already.
    private void OnRoundEnd()
    {
        if (isActiveAndEnabled)
            isFinish = true;
    }

    // One round-end listener for the context's plates: a plate that goes only leaves this list, where taking its
    // own handler off the event would build the event's list anew for each body removed at round end.
    private sealed class Plates
    {
        public readonly List<NameDrawer> live = [];

        public static Plates For() => EngineContext.Current.GetService(static _ =>
        {
            var plates = new Plates();
            EventHandler.OnRoundEnd += plates.RoundEnd;
            return plates;
        });

        private void RoundEnd()
        {
            for (var i = 0; i < live.Count; i++)
                live[i].OnRoundEnd();
        }
    }
}
