// Battle.Level: the single-player level match of the campaign, its enemies, drops, HUD and end screen.
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Level;

/// <summary>
/// Drives one level of a campaign region: covers the screen, may offer a weapon to try, picks the enemy
/// pack of the level's range, rolls the enemy count and the countdown, places the player and brings the
/// enemies in a few at a time. The level is won when every enemy is dead, lost when the player dies with
/// no revive left, and times out at zero; the end sequence then pays and opens the end screen.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string MissPacksMessage = "miss enemy packs!!!";
    public const string MissPlayerMessage = "Miss player!";
    public const string TimeOutMessage = "Time Out";
    public const string PlayerTag = "Player";
    public const float FirstSpawnDelay = 2f;
    public const float SpawnCheckSeconds = 0.2f;

    public readonly List<Transform> _playerSpots = [];
    public bool _deleteSpotsAfterPlace = true;
    public readonly List<EnemySpawnPack> _enemySpawnPacks = [];
    public bool _randomIdle;
    public IdleBehaviour _idleType = IdleBehaviour.Custom;
    public AIType _combatType = AIType.Custom;
    public readonly List<Transform> _keyTransforms = [];
    public readonly List<Transform> _enemiesSpwanPosition = [];
    public int _maxAliveEnmies = 3;
    public float _spwanInterval = 3f;
    public float _checkRadiu = 25f;
    public int _checkLayerMask = 1 << Layers.Player;
    public int _timeBase = 300;
    public int _timePerEnemy = 30;
    public int _rewardPerSeconds = 2;
    public int _rewardPerEnemy = 200;
    public int _rewardPerHeadshot = 50;
    public int _rewardPerPickedCoin = 100;
    public int _minEnemies = 8;
    public int _maxEnemies = 12;
    public WeaponData? _overrideWeapon;
    public AudioClipInfo? _startClip;
    public AudioClipInfo? _failedClip;
    public AudioClipInfo? _successClip;
    public AudioClipInfo? _headshotClip;
    public float _endgameDelay = 1f;
    public AnimationCurve? _endgameTimeScaleCurve;
    public UISelectWeaponPopup? _selectWeaponPopup;
    public UIEndScreen? _endScreen;
    public UIPause? _pauseUI;
    public UIContinueScreen? _continue;
    public UIFadeScreen? fadeScreen;
    public FPController? _player;

    /// <summary>The profile the level pays into; the root's when not set.</summary>
    public ProfileData? profile;

    /// <summary>The talents whose coin bonus applies; the root's when not set.</summary>
    public TalenetManager? talents;

    /// <summary>Arms the placed player (the game hangs its weapons and HUD on it); none places it bare.</summary>
    public Action<FPController>? armPlayer;

    /// <summary>Called with every enemy once it is set up, so the scene can hook it into its bot host.</summary>
    public Action<GameObject, Bots.BotProfile>? enemySpawned;

    public RandomSource random = RandomSource.Shared;

    private readonly Queue<Bots.BotProfile> _botQueue = new();
    private readonly List<GameObject> _liveEnemies = [];
    private readonly List<GameObject> _livingParts = [];
    private readonly Action<GameObject, bool> _onEnemyDeath;
    private readonly WaitForSeconds _spawnCheck = new(SpawnCheckSeconds);
    private List<Template>? _enemyPackToInstantiate;
    private bool _continueShown;
    private bool _inGameCompletedSequence;
    private GameState _gameState;
    private GameSubState _gameSubState;
    private int _currentLevel;
    private RegionData? _currentRegion;
    private int _timeLeft;
    private int _talentReward;
    private float gameTimeTicket;
    private float _lastSpawnTime;
    private int totalEnemiesCount;
    private int deathEnemiesCount;
    private int aliveEnemiesCount;
    private int headshotEnmiesCount;
    private int pickedCoinCount;
    private bool _leftForBadLevel;
    private Room? _room;

    public GameManager() => _onEnemyDeath = OnEnemyDeath;

    public event Action<GameState>? OnGameStateChanged;

    public event Action<int, int>? OnEnemyDie;

    public event Action? OnHeadshot;

    public event Action<int>? OnTimeCounterDown;

    /// <summary>The scene's level driver from its creation to its destruction; none outside a level.</summary>
    public static GameManager? Instance => Slot.manager is { } m && !m.IsDestroyed() ? m : null;

    private static ManagerSlot Slot => EngineContext.Current.GetService(static _ => new ManagerSlot());

    public GameState GameState
    {
        get => _gameState;
        set
        {
            if (value == _gameState)
                return;
            Log.Info($"[GameManager] state {_gameState} -> {value}");
            _gameState = value;
            // Screens over the fight need the pointer; a click on the game view takes it back, as after Escape.
            if (value != GameState.PLAYING && _player != null && !_player.IsDestroyed() && _player.IsInitialized)
                FreeCursor();
            EventUtil.InvokeEach(OnGameStateChanged, value, nameof(GameManager));
            GameRuntime.RaiseLevelPlayingChanged(value == GameState.PLAYING);
        }
    }

    public GameSubState GameSubState
    {
        get => _gameSubState;
        set => _gameSubState = value;
    }

    public int SpwanedEnemiesCount => deathEnemiesCount + aliveEnemiesCount;

    public int TotalEnemiesCount => totalEnemiesCount;

    public int Killed => deathEnemiesCount;

    public int Alive => aliveEnemiesCount;

    public int Headshot => headshotEnmiesCount;

    public int TimeLeft => _timeLeft;

    public int PickedCoinCount => pickedCoinCount;

    public int TalentReward => _talentReward;

    public int CurrentLevel => _currentLevel;

    public RegionData? CurrentRegion => _currentRegion;

    public bool ContinueShown => _continueShown;

    public bool InEndSequence => _inGameCompletedSequence;

    public IReadOnlyList<GameObject> LiveEnemies => _liveEnemies;

    public IReadOnlyList<Template>? EnemyPack => _enemyPackToInstantiate;

    public int KillReward => deathEnemiesCount * _rewardPerEnemy;

    public int HeadshotReward => headshotEnmiesCount * _rewardPerHeadshot;

    public int TimeLeftReward => _gameSubState == GameSubState.GAMECOMPLETED ? _timeLeft * _rewardPerSeconds : 0;

    public int PickedCoinReward => pickedCoinCount * _rewardPerPickedCoin;

    public int Reward => KillReward + HeadshotReward + TimeLeftReward + PickedCoinReward;

    public bool Playing => _gameState == GameState.PLAYING;

    public ProfileData? Profile => profile ?? BattleHost.Player;

    public WeaponData? SelectedWeapon => _overrideWeapon ?? Profile?.TryingWeapon ?? Profile?.SelectedWeapon;

    private static ILevelServices Services => LevelServices.Current;

    protected override void Awake()
    {
        Slot.manager = this;
        // A battle before this level leaves the flag up; the level runs the single-player path.
        GameRuntime.IsMultiplayer = false;
        GameRuntime.LevelPlaying = static () => Instance?.Playing ?? false;
        GameRuntime.LevelPickedCoin = static value => Instance?.AddPickedCoin(value);
        GameRuntime.CanShowCrosshair = false;
        // The level's kills reach the hub's local-kill event (quests, achievements) through the match's events.
        _events = MatchEvents.Install();
        fadeScreen?.FadeIn(true, null);
    }

    // The level's match events, made with the level's driver and gone with it.
    private MatchEvents? _events;

    protected override void Start()
    {
        _room = QMNetwork.CurrentRoom;
        if (_gameState != GameState.INIT)
            GameState = GameState.INIT;
        _gameSubState = GameSubState.PLAYING;
        if (Services.CanShowWeaponTry && Services.CanShowVideo)
            Services.ShowWeaponTry(Initialize);
        else
            Initialize();
    }

    protected override void OnDestroy()
    {
        if (Slot.manager == this)
            Slot.manager = null;
        _events?.Uninstall();
        GameRuntime.LevelPlaying = null;
        GameRuntime.LevelPickedCoin = null;
        foreach (var enemy in _liveEnemies)
        {
            if (!enemy.IsDestroyed() && enemy.GetComponent<HealthScript>() is { } health)
                health.OnDeath -= _onEnemyDeath;
        }
        _liveEnemies.Clear();
        // The battle start opened a room for the level; the next battle opens its own, which a replay has
        // already entered by the time this scene goes: only this level's room is left.
        if (QMNetwork.CurrentRoom is { } room && room == _room)
            QMNetwork.LeaveRoom();
    }

    private static void FreeCursor()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    public bool AddPickedCoin(int value)
    {
        pickedCoinCount += value;
        return true;
    }

    /// <summary>Opens the match: region and level, enemy pack, count and countdown, profiles, the player and the spawning.</summary>
    public void Initialize()
    {
        totalEnemiesCount = 0;
        deathEnemiesCount = 0;
        aliveEnemiesCount = 0;
        headshotEnmiesCount = 0;
        _continueShown = false;
        _inGameCompletedSequence = false;
        var user = Profile;
        _currentRegion = user?.Regions.Selected;
        if (_currentRegion != null)
        {
            if (_currentRegion._selectedLevel == -1)
                _currentRegion._selectedLevel = _currentRegion.CurrentLevel;
            _currentLevel = _currentRegion._selectedLevel + 1;
        }
        else
        {
            _currentLevel = 1;
        }
        ChoosePack();
        if (_enemyPackToInstantiate is not { Count: > 0 })
        {
            // Nothing could ever spawn: the level would only run out its clock. Back to the map, unpaid.
            Log.Error($"[GameManager] level {_currentLevel} has no enemy to spawn; back to the map");
            _leftForBadLevel = true;
            LoadHomeScreen();
            return;
        }
        totalEnemiesCount = random.Range(_minEnemies, _maxEnemies + 1);
        _timeLeft = _timeBase + totalEnemiesCount * _timePerEnemy;
        // The HUD writes the clock every second: its texts are made now, not while the level plays.
        ClockText.Warm(_timeLeft);
        gameTimeTicket = 0f;
        _botQueue.Clear();
        var rank = PlayerRankIndex(user);
        for (var i = 0; i < totalEnemiesCount; i++)
            _botQueue.Enqueue(Bots.BotProfile.Generate(rank, null));
        GameRuntime.SceneOverrideWeapon = SelectedWeapon;
        PlacePlayer();
        StartCoroutine(SpwanEnemies(FirstSpawnDelay));
        GameState = GameState.PLAYING;
        SoundManager.PlayClip(_startClip);
        EventUtil.InvokeEach(OnEnemyDie, 0, totalEnemiesCount, nameof(GameManager));
        fadeScreen?.FadeOut(false, null);
        Log.Info($"[GameManager] level {_currentLevel} of region {(_currentRegion?.Number ?? 0) + 1}: {totalEnemiesCount} enemies, {_timeLeft} s");
    }

    /// <summary>True when the level left for the map because it had nothing to spawn.</summary>
    public bool LeftForBadLevel => _leftForBadLevel;

    private static int PlayerRankIndex(ProfileData? user) => user?.Rank is { } rank ? Math.Max(0, rank.RankIndex) : 0;

    /// <summary>The first pack whose range holds the level; a random one when none does or the match has none.</summary>
    public void ChoosePack()
    {
        if (_enemySpawnPacks.Count == 0)
        {
            Log.Debug(MissPacksMessage);
            return;
        }
        EnemySpawnPack? match = null;
        foreach (var pack in _enemySpawnPacks)
        {
            if (pack != null && pack.Serves(_currentLevel))
            {
                match = pack;
                break;
            }
        }
        if (match?.SpawnPacks != null)
        {
            _enemyPackToInstantiate = match.SpawnPacks;
            return;
        }
        if (match != null || _enemyPackToInstantiate == null)
            _enemyPackToInstantiate = _enemySpawnPacks[random.Range(0, _enemySpawnPacks.Count)]?.SpawnPacks;
    }

    public void PlacePlayer()
    {
        if (_player == null)
        {
            var tagged = GameObject.FindGameObjectWithTag(PlayerTag);
            if (tagged == null)
            {
                Log.Error(MissPlayerMessage);
                return;
            }
            _player = tagged.GetComponent<FPController>();
            if (_player != null && _playerSpots.Count > 0)
            {
                var spot = _playerSpots[_currentLevel % _playerSpots.Count];
                if (spot != null)
                    _player.transform.SetPositionAndRotation(spot.position, spot.rotation);
            }
        }
        if (_player == null)
            return;
        armPlayer?.Invoke(_player);
        _player.Initialize();
        // A death switches the body's parts off; a revive switches these back on.
        _livingParts.Clear();
        for (var i = 0; i < _player.transform.childCount; i++)
        {
            if (_player.transform.GetChild(i).gameObject is { activeSelf: true } part)
                _livingParts.Add(part);
        }
        if (_player.GetComponent<IPlayerController>() != null && _playerSpots.Count > 0)
            _player.SetRotation(_player.transform.rotation);
        if (!_deleteSpotsAfterPlace)
            return;
        foreach (var spot in _playerSpots)
        {
            if (spot != null)
                Destroy(spot.gameObject);
        }
    }

    protected override void Update()
    {
        if (_inGameCompletedSequence || _gameState != GameState.PLAYING)
            return;
        CheckGameState();
        if (!_inGameCompletedSequence)
            TimeCounter();
        ReadInput();
    }

    private void CheckGameState()
    {
        if (deathEnemiesCount >= totalEnemiesCount)
        {
            WinGame();
            return;
        }
        if (_player != null && !_player.IsAlive)
        {
            if (Services.CanShowVideo && !_continueShown)
                ShowGameContinue();
            else
                StartEnd(GameSubState.GAMEOVER);
        }
    }

    private void TimeCounter()
    {
        if (_timeLeft <= 0)
        {
            Log.Debug(TimeOutMessage);
            TimeOver();
            return;
        }
        gameTimeTicket += Time.deltaTime;
        if (gameTimeTicket < 1f)
            return;
        gameTimeTicket -= 1f;
        _timeLeft--;
        EventUtil.InvokeEach(OnTimeCounterDown, _timeLeft, nameof(GameManager));
    }

    private void ReadInput()
    {
        if (Input.GetButtonUp(InputNames.SwitchWeapon))
        {
            var inventory = _player?.Invertory;
            if (inventory?.GetActiveWeaponID() is { IsPicked: true } && inventory.GetLastWeaponID() is { } last)
                inventory.ActivateWeapon(last);
            else
                _selectWeaponPopup?.Show(null);
        }
        if (Input.GetButtonDown(InputNames.Pause) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace))
            Pause();
    }

    // ---- Enemies

    private System.Collections.IEnumerator SpwanEnemies(float delay)
    {
        yield return new WaitForSeconds(delay);
        _lastSpawnTime = 0f;
        while (SpwanedEnemiesCount < totalEnemiesCount)
        {
            if (Time.time > _lastSpawnTime + _spwanInterval && aliveEnemiesCount < _maxAliveEnmies && SpawnOne())
                _lastSpawnTime = Time.time;
            yield return _spawnCheck;
        }
    }

    /// <summary>One enemy from the pack at a free point; false when the pack or a free point is missing.</summary>
    public bool SpawnOne()
    {
        var pack = _enemyPackToInstantiate;
        var template = pack is { Count: > 0 } ? pack[random.Range(0, pack.Count)] : null;
        var point = GetSpwanPoint();
        if (template == null || point == null)
            return false;
        var enemy = template.Instantiate(point.position, point.rotation);
        var bot = _botQueue.Count > 0 ? _botQueue.Dequeue() : Bots.BotProfile.Generate(PlayerRankIndex(Profile), null);
        enemySpawned?.Invoke(enemy, bot);
        var health = enemy.GetComponent<HealthScript>();
        if (health != null)
        {
            health.SetMaxHealth(bot.TotalHP);
            health.SetHealth(bot.TotalHP);
            health.OnDeath += _onEnemyDeath;
        }
        if (enemy.GetComponentInChildren<GunScript>() is { } gun)
        {
            gun.inaccuracy = bot.Inaccuracy;
            gun.minPauseTime = bot.PauseTime;
            gun.randomPauseTimeAdd = bot.ReactionTime;
            if (bot.Weapon is { } weapon)
            {
                weapon.CurrentLevel = bot.WeaponLevel;
                gun.weapon = weapon;
            }
        }
        if (health?.myAIBaseScript is { } brain)
            ApplyBehaviour(brain);
        _liveEnemies.Add(enemy);
        aliveEnemiesCount++;
        return true;
    }

    private void ApplyBehaviour(BaseScript brain)
    {
        if (_combatType != AIType.Custom)
            brain.myAIType = _combatType;
        if (!_randomIdle)
            return;
        var r = random.Range(1, 5);
        if (r == 2)
            r = 3;
        brain.myIdleBehaviour = r switch
        {
            1 => IdleBehaviour.Search,
            3 => IdleBehaviour.Wander,
            _ => IdleBehaviour.MoveToTransform,
        };
        brain.keyTransform = brain.myIdleBehaviour == IdleBehaviour.MoveToTransform && _keyTransforms.Count > 0
            ? _keyTransforms[random.Range(0, _keyTransforms.Count)]
            : null;
    }

    /// <summary>The first listed point with nothing of the check layers within the check radius; none when all are taken.</summary>
    public Transform? GetSpwanPoint()
    {
        if (_enemiesSpwanPosition.Count == 0)
            return null;
        foreach (var point in _enemiesSpwanPosition)
        {
            if (point != null && !point.IsDestroyed() && !Physics.CheckSphere(point.position, _checkRadiu, _checkLayerMask))
                return point;
        }
        return null;
    }

    public void OnEnemyDeath(GameObject enemy, bool headshot)
    {
        deathEnemiesCount++;
        aliveEnemiesCount--;
        _liveEnemies.Remove(enemy);
        if (enemy.GetComponent<HealthScript>() is { } health)
            health.OnDeath -= _onEnemyDeath;
        EventUtil.InvokeEach(OnEnemyDie, deathEnemiesCount, totalEnemiesCount, nameof(GameManager));
        if (!headshot)
            return;
        headshotEnmiesCount++;
        EventUtil.InvokeEach(OnHeadshot, nameof(GameManager));
        SoundManager.PlayClip(_headshotClip);
    }

    private sealed class ManagerSlot
    {
        public GameManager? manager;
    }
}
