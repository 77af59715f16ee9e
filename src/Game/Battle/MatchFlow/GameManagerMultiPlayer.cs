using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Services;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>
/// Runs one team-deathmatch or free-for-all match in a map: takes the mode from the room, accepts one mode
/// logic, keeps the actor records, spawns and respawns the local player, finishes when the clock runs out,
/// logs the result and hands over to the finish screens, and leaves the room when the map goes.
/// </summary>
public sealed class GameManagerMultiPlayer : Behaviour, IMatchDriver
{
    public const string BackButtonName = "BackButton";
    public const string SecondModeMessage = "A GameMode has been assigned before, only 1 game mode can be assigned per match.";
    public const float SpawnRaise = 0.55f;
    public const string JoinMessageKey = "kf_msg_join";

    public Camera? RoomCamera;
    public GameMatchState GameMatchSate = GameMatchState.Starting;
    public GameMode gameMode = GameMode.TDM;
    public FootstepProperties? footsteps;
    public DecalProperties? decals;
    public Transform? hud;
    public readonly List<SpwanPoint> team1SpwanPoints = [];
    public readonly List<SpwanPoint> team2SpwanPoints = [];
    public readonly List<SpwanPoint> allSpwanPoints = [];
    public readonly List<MultiPlayer> OtherActorsInScene = [];
    public int currentTeam1SpawnIndex;
    public int currentTeam2SpawnIndex;
    public int allTeamSpawnIndex;

    private int _matchSecondsCache = -1;
    private bool _matchClockFrozen;
    private bool _battleEndLogged;
    private bool _gameModeDownloaded;
    private bool _leaving;
    private bool _challengeMatchStarted;
    private EquipmentChallengeRound? _challengeRound;
    private Camera? _cameraRender;
    private RandomSource _random = new(1);

    /// <summary>The driver of the loaded map, found once and cached; none outside a match.</summary>
    public static GameManagerMultiPlayer? Instance
    {
        get
        {
            var slot = Slot;
            if (slot.driver == null || slot.driver.IsDestroyed())
                slot.driver = FindObjectOfType<GameManagerMultiPlayer>();
            return slot.driver;
        }
    }

    /// <summary>The cached driver without a search.</summary>
    internal static GameManagerMultiPlayer? Existing => Slot.driver is { } d && !d.IsDestroyed() ? d : null;

    private static DriverSlot Slot => EngineContext.Current.GetService(static _ => new DriverSlot());

    public MultiPlayer LocalActor { get; } = new();

    public bool IsLocalAlive
    {
        get => LocalActor.IsAlive;
        set => LocalActor.IsAlive = value;
    }

    public Team LocalPlayerTeam { get; set; } = Team.None;

    public bool GameFinish { get; set; }

    public bool SpawnInQueque { get; set; }

    public GameObject? LocalPlayer { get; set; }

    public GameObject? KillCameraCache { get; set; }

    private KillCamera? _spareKillCamera;

    public string? ChallengeReceipt { get; set; }

    public IGameModeLogic? GameModeLogic { get; set; }

    /// <summary>Why the map cannot hold a match (a team without spawn points), or none.</summary>
    public string? MapRefusal { get; private set; }

    /// <summary>True once <see cref="Leave"/> has started: no spawn may put the player back into the match.</summary>
    public bool IsLeaving => _leaving;

    public bool IsOneTeamMode => GameMode == GameMode.FFA;

    public string LocalName => LocalPlayer != null ? QMNetwork.NickName : "None";

    public bool IsLocalPlayerWin => GameModeLogic?.isLocalPlayerWinner ?? false;

    /// <summary>The room's mode once read; the editor's mode while the room has none.</summary>
    public GameMode GameMode
    {
        get
        {
            if (_gameModeDownloaded)
                return gameMode;
            var text = QMNetwork.CurrentRoom?.CustomProperties.GetValueOrDefault(PropertiesKeys.GameModeKey) as string;
            if (string.IsNullOrEmpty(text))
                return gameMode;
            foreach (var mode in Enum.GetValues<GameMode>())
            {
                if (mode.ToString() != text)
                    continue;
                gameMode = mode;
                _gameModeDownloaded = true;
                break;
            }
            return gameMode;
        }
    }

    public Camera? CameraRendered
    {
        // A camera put away (the death camera after a respawn) draws nothing, though it is kept for the next death.
        get => _cameraRender != null && !_cameraRender.IsDestroyed() && _cameraRender.isActiveAndEnabled ? _cameraRender : Camera.main ?? Camera.current;
        set
        {
            if (_cameraRender != null && !_cameraRender.IsDestroyed() && _cameraRender.isActiveAndEnabled && value != null && _cameraRender.depth > value.depth)
                return;
            _cameraRender = value;
        }
    }

    /// <summary>The seconds the match ran, as last cached.</summary>
    public int MatchSeconds => _matchSecondsCache;

    protected override void Awake()
    {
        Slot.driver = this;
        MatchDriver.Install(static () => Instance);
        GameRuntime.IsMultiplayer = true;
        GameRuntime.MultiplayerPlaying = static () => Existing is { GameFinish: false };
        _random = new RandomSource(RandomSource.Shared.Range(0, int.MaxValue));
        LocalActor.IsRealPlayer = true;
        LocalActor.Name = QMNetwork.NickName;
        LocalActor.CountryCode = LocalCountry;
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        foreach (var point in FindObjectsOfType<SpwanPoint>())
            RegisterSpwanPoint(point);
        MapRefusal = SpawnPointProblem(QMNetwork.CurrentRoom?.SceneName is { Length: > 0 } map ? map : SceneManager.GetActiveScene().name, team1SpwanPoints.Count, team2SpwanPoints.Count);
        if (MapRefusal != null)
            Log.Error(MapRefusal);
        if (RoomCamera != null && RoomCamera.GetComponent<CameraIdentity>() == null)
            RoomCamera.gameObject.AddComponent<CameraIdentity>();
        _events = MatchEvents.Install();
        _events.Credit += CreditLocalKill;
    }

    protected override void OnEnable()
    {
        EventHandler.RemoteActorsChange += OnRemoteActorChange;
        EventHandler.OnMatchStart += OnMatchStart;
    }

    protected override void OnDisable()
    {
        EventHandler.RemoteActorsChange -= OnRemoteActorChange;
        EventHandler.OnMatchStart -= OnMatchStart;
    }

    protected override void Update()
    {
        CacheMatchSeconds();
        if (GameFinish)
            return;
        // Escape with the pointer already free (dead, on the death screen) opens the menu as it does from mouse look.
        if (Input.GetButtonDown(InputNames.Pause) || Input.GetKeyDown(KeyCode.Escape))
            UIReference.Instance?.ShowSettingPopup(true);
        if (Input.GetButtonDown(InputNames.Scoreboard) && UIReference.Instance is { } hub)
            hub.ShowScoreboard(!hub.ScoreboardState);
    }

    public void CacheMatchSeconds()
    {
        if (!_matchClockFrozen && MatchTimeManager.Instance is { } clock)
            _matchSecondsCache = clock.CurrentTime;
    }

    protected override void Start()
    {
        // A map a team cannot spawn on is no match: back home instead of a player standing nowhere.
        if (MapRefusal != null)
            Leave();
    }

    /// <summary>The refusal of a map missing a team's spawn points, naming the map and the teams; none when both have some.</summary>
    public static string? SpawnPointProblem(string map, int team1Points, int team2Points)
    {
        if (team1Points > 0 && team2Points > 0)
            return null;
        var missing = team1Points == 0 && team2Points == 0 ? "Team1 and Team2" : team1Points == 0 ? "Team1" : "Team2";
        return $"[GameManagerMultiPlayer] map '{map}' refused: no spawn point for {missing}";
    }

    private void OnMatchStart()
    {
        if (!_challengeMatchStarted)
        {
            _challengeMatchStarted = true;
            _challengeRound = BattleHost.Challenges?.Current();
        }
        SpawnPlayerWithCurrentTeam();
    }

    /// <summary>Registers the one mode logic of the room's mode; a second is refused.</summary>
    public bool IsGameMode(GameMode mode, IGameModeLogic logic)
    {
        if (mode != GameMode)
            return false;
        if (GameModeLogic == null)
        {
            GameModeLogic = logic;
            return true;
        }
        Log.Error(SecondModeMessage);
        return false;
    }

    // The match's events, made with the driver and gone with it.
    private MatchEvents? _events;

    // The local player's kill of a bot scores one point for the local team in team deathmatch.
    private void CreditLocalKill(KillRecord kill)
    {
        if (kill.ByLocalPlayer && kill.Scores)
            SetPoint(1, GameMode.TDM, kill.KillerTeam);
    }

    public Transform? SetLocalRagdoll(GameObject player)
    {
        if (LocalPlayerBody.Of(player) is not { } body)
            return null;
        body.SetLocalRagdoll();
        return body.transform;
    }

    public IKillCamera? CreateKillCamera(Vector3 position, Quaternion rotation) => KillCamera.Create(position, rotation, _spareKillCamera);

    // Whatever the camera does, the death screen opens 2 s after the death, so a watching camera never strands the player.
    public void SetDeathScreen(string killer, string gunId) => UIReference.Instance?.KillCam?.SetDeath(killer, gunId);

    public void SetPoint(int points, GameMode mode, Team team)
    {
        if (GameModeLogic != null && mode == GameMode)
            GameModeLogic.OnLocalPoint(points, team);
    }

    public MultiPlayer? GetVEVOPlayer(string nickName)
    {
        foreach (var actor in OtherActorsInScene)
        {
            if (actor.Name == nickName)
                return actor;
        }
        return nickName == LocalName ? LocalActor : null;
    }

    public void RegisterSpwanPoint(SpwanPoint point)
    {
        if (point.Team == Team.Team1)
            team1SpwanPoints.Add(point);
        else if (point.Team == Team.Team2)
            team2SpwanPoints.Add(point);
        allSpwanPoints.Add(point);
    }

    private List<SpwanPoint> ListOf(Team team) => team switch
    {
        Team.Team1 => team1SpwanPoints,
        Team.Team2 => team2SpwanPoints,
        _ => allSpwanPoints,
    };

    /// <summary>The next point in turn of the team's list when sequential (the first pick is the second point), else a random one.</summary>
    public Transform? GetAnTeamSpawnPoint(Team team, bool sequential)
    {
        var list = ListOf(team);
        if (list.Count == 0)
            return null;
        int index;
        if (sequential)
        {
            index = team switch
            {
                Team.Team1 => currentTeam1SpawnIndex = (currentTeam1SpawnIndex + 1) % list.Count,
                Team.Team2 => currentTeam2SpawnIndex = (currentTeam2SpawnIndex + 1) % list.Count,
                _ => allTeamSpawnIndex = (allTeamSpawnIndex + 1) % list.Count,
            };
        }
        else
        {
            index = _random.Range(0, list.Count);
        }
        return list[index].transform;
    }

    /// <summary>A random point of the list, spread on the ground plane and always raised 0.55 m.</summary>
    public void GetSpawnPoint(IReadOnlyList<SpwanPoint> list, out Vector3 position, out Quaternion rotation)
    {
        var point = list[_random.Range(0, list.Count)];
        var r = _random.insideUnitSphere;
        position = point.transform.position + new Vector3(r.X * point.SpwanSpace, SpawnRaise, r.Y * point.SpwanSpace);
        rotation = point.transform.rotation;
    }

    public void SpawnPlayerWithCurrentTeam()
    {
        SpawnPlayer(Team.Team1);
        Bots.BotMatchHost.Current?.SendTeamHighlightMessage(QMNetwork.NickName, LocalCountry, JoinMessageKey, Team.Team1);
    }

    /// <summary>The local player in the match again (the kept body of the last life, or a new one); false once the match is over or being left.</summary>
    public bool SpawnPlayer(Team team)
    {
        // Once leaving has begun the fade home owns the screen: a respawn now would keep the player in the match.
        if (SpawnInQueque || _leaving || MapRefusal != null)
            return false;
        if (GameFinish)
        {
            if (LocalPlayer != null)
                DestroyPlayer(false);
            SetRoomCamera(true);
            return false;
        }
        LocalPlayerTeam = team;
        SpawnPlayerModel(team);
        SetRoomCamera(false);
        UIReference.Instance?.FadeScreen?.FadeOut(false, null);
        return true;
    }

    public void SpawnPlayerModel(Team team)
    {
        var list = ListOf(team);
        if (list.Count == 0)
        {
            Log.Warning($"[GameManagerMultiPlayer] no spawn point for {team}; the player was not spawned");
            return;
        }
        GetSpawnPoint(list, out var position, out var rotation);
        // The body's origin is its centre, so it stands on the ground at the drawn height.
        position.Y += LocalPlayerTemplate.CentreAboveGround - SpawnRaise;
        // Every life after the first stands the same body up again: a respawn builds nothing.
        var revived = LocalPlayer is { } kept && !kept.IsDestroyed() && LocalPlayerRespawn.Revive(kept, position, rotation);
        var body = revived ? LocalPlayer! : EngineObject.Instantiate(LocalPlayerTemplate.Create(footsteps), position, rotation);
        // The standing player is seen from inside: its own body shows only when it falls.
        if (LocalPlayerBody.Of(body) is { } own)
            own.Rest();
        else
            LocalPlayerBody.Build(body, BattleLaunch.Current?.Profile.SelectedCharacter, BattleLaunch.Current?.Profile.Helmet);
        if (body.GetComponent<FPController>()?._FPCamera is { } eye && eye.GetComponent<CameraIdentity>() == null)
            eye.gameObject.AddComponent<CameraIdentity>();
        body.name = LocalActor.Name ?? LocalPlayerTemplate.Name;
        LocalPlayer = body;
        LocalActor.Actor = body.transform;
        LocalActor.CountryCode = LocalCountry;
        LocalActor.Team = team;
        LocalActor.AimPosition = body.transform;
        LocalActor.IsAlive = true;
        var controller = body.GetComponent<FPController>();
        LocalPlayerWeapons.ArmFromProfile(controller, hud, decals);
        Hud.PowerupHud.BeginLife(hud, controller?.Health);
        BoxMapBotData.AddPlayerTarget(body, IsOneTeamMode);
        if (hud != null && body.GetComponent<FPHealth>() is { } health)
            BattleHudBars.Bars(hud, health);
        if (revived)
            LocalPlayerRespawn.Begin(body);
        EventHandler.FirePlayerSpawnEvent();
        SetKillCam(false);
        // The eye draws from this frame on: plates and markers turn to it now, not to the death camera put away.
        if (controller?._FPCamera is { } view)
            CameraRendered = view;
    }

    public void SetKillCam(bool active)
    {
        if (KillCameraCache != null)
        {
            // Put away for the next death rather than destroyed: a death makes no camera.
            if (KillCameraCache.GetComponent<KillCamera>() is { } camera && !camera.IsDestroyed())
            {
                KillCameraCache.SetActive(false);
                _spareKillCamera = camera;
            }
            else
            {
                Destroy(KillCameraCache);
            }
        }
        KillCameraCache = null;
        UIReference.Instance?.KillCam?.Hide();
    }

    public void DestroyPlayer(bool activateRoomCamera)
    {
        if (LocalPlayer != null)
        {
            Destroy(LocalPlayer);
            BattleHudBars.Remove(hud);
        }
        LocalPlayer = null;
        SetRoomCamera(activateRoomCamera);
    }

    private void SetRoomCamera(bool active)
    {
        if (RoomCamera != null)
            RoomCamera.gameObject.SetActive(active);
    }

    public void SetGameState(GameMatchState state) => GameMatchSate = state;

    public void OnRemoteActorChange(string name, MultiPlayer? record, bool spawning)
    {
        // A plain walk: a predicate capturing the name would be made at every spawn and death.
        var index = -1;
        for (var i = 0; i < OtherActorsInScene.Count; i++)
        {
            if (OtherActorsInScene[i].Name == name)
            {
                index = i;
                break;
            }
        }
        if (index >= 0)
        {
            if (spawning)
            {
                if (record != null)
                    OtherActorsInScene[index] = record;
                else
                    OtherActorsInScene[index].IsAlive = true;
            }
            else if (OtherActorsInScene[index].Actor == null || OtherActorsInScene[index].Actor!.IsDestroyed())
            {
                OtherActorsInScene[index].IsAlive = false;
            }
            return;
        }
        if (!spawning)
            return;
        if (record == null)
            Log.Warning("Actor data for " + name + " has not been build yet.");
        else
            OtherActorsInScene.Add(record);
    }

    /// <summary>The clock ran out: settle the challenge round, judge, log, and hand over to the finish screen.</summary>
    public void OnGameTimeFinish(bool gameOver)
    {
        if (gameOver && !GameFinish)
        {
            var round = _challengeRound;
            _challengeRound = null;
            ChallengeReceipt = BattleHost.Challenges?.Complete(round);
        }
        GameFinish = true;
        var result = "lose";
        if (GameModeLogic != null)
        {
            GameModeLogic.OnFinishTime(gameOver);
            if (GameModeLogic.isLocalPlayerWinner)
                result = "win";
        }
        LogBattleEnd(result);
        SetKillCam(false);
        UIReference.Instance?.ShowScoreboard(false);
        DestroyPlayer(true);
        UIReference.Instance?.ShowGameFinishUI(GameModeLogic);
    }

    public void LogBattleEnd(string result)
    {
        if (_battleEndLogged)
            return;
        _battleEndLogged = true;
        try
        {
            CacheMatchSeconds();
            var local = QMNetwork.CurrentRoom != null ? QMNetwork.LocalPlayer : null;
            var mode = QMNetwork.CurrentRoom != null ? GameMode.ToString() : gameMode.ToString();
            Analytics.LogBattleEnd(result, BattleEntry.SelectedScene?.ShowName ?? "", mode, Math.Max(0, _matchSecondsCache), local?.GetKills() ?? 0, local?.GetDeaths() ?? 0);
        }
        catch (Exception ex)
        {
            Log.Warning("[GameManagerMultiPlayer] battle_end log failed: " + ex.Message);
        }
    }

    /// <summary>Leaves the match early: the clock is frozen for the log, the screen fades, then the hub's home.</summary>
    public void Leave()
    {
        if (_leaving)
            return;
        _leaving = true;
        _matchClockFrozen = true;
        if (UIReference.Instance?.FadeScreen is { } fade)
            fade.FadeIn(false, static () => SceneFlow.GoToMenu(UIScreenType.Home));
        else
            SceneFlow.GoToMenu(UIScreenType.Home);
    }

    private static string LocalCountry => BattleHost.Player?.Profile?.CountryCode ?? QMNetwork.LocalPlayer.CountryCode ?? "";

    protected override void OnDestroy()
    {
        if (Slot.driver == this)
            Slot.driver = null;
        LogBattleEnd("abandon");
        GameRuntime.MultiplayerPlaying = null;
        GameRuntime.IsMultiplayer = false;
        _events?.Uninstall();
        QMNetwork.LeaveRoom();
    }

    private sealed class DriverSlot
    {
        public GameManagerMultiPlayer? driver;
    }
}
