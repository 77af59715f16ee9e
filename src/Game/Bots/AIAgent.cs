using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using Quillmoor.Shooter.Hud;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Bots;

/// <summary>
/// The game's side of one bot: its public name, country and team, which of its guns is live, its
/// skin and helmet, the profile turned into brain, gun and health settings, and its death turned
/// into roster bookkeeping. A respawn stands the same body up again as a new one (<see cref="Revive"/>); the
/// identity passes on.
/// </summary>
public sealed class AIAgent : Behaviour
{
    public Team AITeam;
    public string aiName = "";
    public string aiCountryCode = "";
    public TargetScript? targetScript;
    public BaseScript? baseScript;
    public NameDrawer? nameDrawer;
    public List<GunScript> gunScripts = [];

    /// <summary>Builds the body's gun for a weapon of the bot lists the first time one is wanted; none for others.</summary>
    public Func<WeaponData, GunScript?>? gunFactory;
    public Attachment? _attchment;
    public BotEquipments? equipments;
    public MultiPlayer? vEVOActor;

    /// <summary>The template id a respawn finds again.</summary>
    public int Id;

    private bool _connected;
    private bool _reused;
    // Two actor records taken in turn by the lives of this body: the record of the life just ended stays as it
    // was for whatever still holds it (a shell or a unit of that life, the feed), the one before it is filled again.
    private MultiPlayer? _lifeRecord;
    private MultiPlayer? _lastLifeRecord;

    public string AIName
    {
        get => aiName;
        set
        {
            aiName = value ?? "";
            gameObject.name = aiName;
        }
    }

    public string AICountryCode
    {
        get => aiCountryCode;
        set => aiCountryCode = value ?? "";
    }

    public BotEquipments? Equipments
    {
        get => equipments;
        set => equipments = value;
    }

    public int WeaponSkinIndex
    {
        get => equipments?.WeaponSkinIndex ?? -1;
        set
        {
            if (equipments != null)
                equipments.WeaponSkinIndex = value;
        }
    }

    public int WeaponLevel => equipments?.WeaponLevel ?? 0;

    /// <summary>Where other agents aim at this bot.</summary>
    public Transform AimTarget => targetScript != null ? targetScript.AimTransform : transform;

    /// <summary>The cached actor record; looked up by name on first use.</summary>
    public MultiPlayer? VEVOActor
    {
        get => vEVOActor ??= BotMatchHost.Current?.GetVEVOPlayer(aiName);
        set => vEVOActor = value;
    }

    /// <summary>
    /// The record for the life now starting, filled as a new living body's: the one before last when this body has
    /// one, else a new one.
    /// </summary>
    public MultiPlayer NextLifeRecord()
    {
        var record = _lastLifeRecord ?? new MultiPlayer();
        _lastLifeRecord = _lifeRecord;
        _lifeRecord = record;
        record.Name = null;
        record.CountryCode = null;
        record.Actor = null;
        record.AimPosition = null;
        record.IsRealPlayer = true;
        record.IsAlive = true;
        record.Team = Team.None;
        record.weaponID = null;
        record.weaponLevel = 0;
        record.weaponSkinIndex = 0;
        return Fill(record, alive: true);
    }

    public bool IsTeamMate => AITeam != Team.None && AITeam == QMNetwork.LocalPlayer.GetPlayerTeam();

    /// <summary>The gun the brain fires; set by <see cref="Init"/>.</summary>
    public GunScript? ActiveGun => baseScript?.gunScript;

    /// <summary>Called by the roster on every spawn, after name, team, country and equipment are set.</summary>
    public void Init()
    {
        targetScript ??= GetComponent<TargetScript>();
        baseScript ??= GetComponent<BaseScript>();
        nameDrawer ??= GetComponentInChildren<NameDrawer>(true);
        ConnectEvent();
        SetupTeams();
        ChooseGun();
        ChooseSkin();
        var helmets = ItemHost.Current?.Inventory?.AllHelmet;
        EquipHelmet(helmets is { Count: > 0 } ? helmets[RandomSource.Shared.Range(0, helmets.Count)] : null);
        GetComponent<BotIKDriver>()?.Revive();
        ApplyProfile();
        TrackOnRadar();
        CheckNamePlate();
    }

    /// <summary>
    /// The dead body made a new one at <paramref name="position"/>: health, brain, perception, movement, animation
    /// and guns as a fresh copy of the template has them, before the roster's <see cref="Init"/>. False when the
    /// body is gone.
    /// </summary>
    public bool Revive(Vector3 position, Quaternion rotation)
    {
        if (this.IsDestroyed() || !gameObject.activeSelf)
            return false;
        transform.SetPositionAndRotation(position, rotation);
        GetComponent<HealthScript>()?.Revive();
        foreach (var gun in gunScripts)
            gun?.Revive();
        baseScript?.Revive(position);
        vEVOActor = null;
        _reused = true;
        return true;
    }

    /// <summary>Turns the profile into aim, pauses, damage cap, reaction, health and armour.</summary>
    public void ApplyProfile()
    {
        if (equipments?.Profile is not { } profile)
            return;
        if (ActiveGun is { } gun)
        {
            gun.inaccuracy = profile.Inaccuracy;
            gun.minPauseTime = 0.6f * profile.PauseTime;
            gun.randomPauseTimeAdd = 0.8f * profile.PauseTime;
            if (profile.Weapon is { } weapon)
            {
                var damage = weapon.SharedParamsAtLvl(profile.WeaponLevel)?.GetParamValue(EquipmentParamType.Damage) ?? weapon.Params.Damage;
                var cap = 20f + 2.5f * profile.BotRankIndex;
                gun.damageOverride = Math.Min(damage * profile.GlovesDamageMultiplier, cap);
                gun.weaponLevelOverride = profile.WeaponLevel;
            }
        }
        if (targetScript != null)
            targetScript.timeBetweenLOSChecks = profile.ReactionTime;
        if (GetComponent<HealthScript>() is { } health)
        {
            if (profile.TotalHP > 0)
                health.SetMaxHealth(profile.TotalHP);
            health.SetEquipArmor(profile.TotalArmor);
        }
    }

    /// <summary>A cosmetic helmet on the bot's head; another helmet only where the template has a mount.</summary>
    public void EquipHelmet(HelmetData? helmet)
    {
        if (helmet is { cosmeticOnly: true })
        {
            _attchment ??= GetComponent<Attachment>() ?? gameObject.AddComponent<Attachment>();
            _attchment.SetBattleHelmet(helmet, transform);
        }
        else
        {
            _attchment ??= GetComponent<Attachment>();
            // No helmet mounts nothing; the mount's lookup would still cost each respawn.
            if (helmet != null)
                _attchment?.SetAttachment(AttachmentType.Head, helmet);
        }
    }

    public void CheckNamePlate()
    {
        if (nameDrawer == null)
            return;
        if (baseScript == null || !baseScript.isCurrentlyActive)
        {
            nameDrawer.enabled = false;
            return;
        }
        nameDrawer.enabled = true;
        nameDrawer.SetName(aiName, AITeam);
        nameDrawer.SetCountryCode(aiCountryCode);
    }

    // Enemies are on the radar too, hidden until something shows them.
    private void TrackOnRadar()
    {
        if (Radar.Instance == null)
            return;
        var driver = MatchDriver.Current;
        var enemy = driver == null || driver.IsOneTeamMode || driver.LocalPlayerTeam != AITeam;
        var item = RadarHud.Track(gameObject, enemy ? RadarMarkerKind.Enemy : RadarMarkerKind.Teammate);
        // A new body's marker comes with the item's start; a body that came back makes its marker again now.
        if (_reused && item.Marker == null)
            item.InitializeRadarableObject();
    }

    public void ConnectEvent()
    {
        if (baseScript == null || _connected)
            return;
        baseScript.OnAIDeath += AIDeath;
        _connected = true;
    }

    /// <summary>After the health's own death handling: plate off, the death counted, IK limp, helmet and gun dropped.</summary>
    public void AIDeath()
    {
        if (nameDrawer != null)
            nameDrawer.enabled = false;
        AIManager.Instance?.SetBotDeath(aiName);
        GetComponent<BotIKDriver>()?.SetDead();
        _attchment?.Drop();
        ActiveGun?.DropGun();
        GetComponent<RadarableObject>()?.OnAIDeath();
    }

    public MultiPlayer BuildPlayer(bool alive) => Fill(new MultiPlayer(), alive);

    private MultiPlayer Fill(MultiPlayer record, bool alive)
    {
        record.Actor = transform;
        record.Name = aiName;
        record.CountryCode = aiCountryCode;
        record.IsAlive = alive;
        record.IsRealPlayer = false;
        record.Team = AITeam;
        record.AimPosition = AimTarget;
        return record;
    }

    protected override void OnDisable()
    {
        if (baseScript != null && _connected)
            baseScript.OnAIDeath -= AIDeath;
        _connected = false;
    }

    protected override void OnDestroy()
    {
        if (!string.IsNullOrEmpty(aiName))
            // The record of the life before this one names the same body: filled as dead it says the body left, so a
            // round's end builds none.
            EventHandler.OnRemoteActorChange(aiName, _lastLifeRecord is { } spent ? Fill(spent, false) : BuildPlayer(false), false);
    }

    private void SetupTeams()
    {
        if (targetScript == null)
            return;
        targetScript.enemyTeamIDs.Clear();
        targetScript.alliedTeamsIDs.Clear();
        if (AITeam is Team.Team1 or Team.Team2)
        {
            targetScript.SetNewTeam((int)AITeam);
            targetScript.enemyTeamIDs.Add(AITeam == Team.Team1 ? (int)Team.Team2 : (int)Team.Team1);
        }
        else
        {
            targetScript.SetNewTeam(GetInstanceID());
            targetScript.enemyTeamIDs.Add(TargetScript.AllTeams);
        }
    }

    private void ChooseGun()
    {
        if (gunScripts.Count == 0 || baseScript == null)
            return;
        var wanted = equipments?.Weapon;
        GunScript? live = null;
        if (wanted != null)
        {
            foreach (var gun in gunScripts)
            {
                var match = live == null && gun != null && ReferenceEquals(gun.weapon, wanted);
                if (match)
                    live = gun;
                if (gun != null)
                    gun.gameObject.SetActive(match);
            }
        }
        if (live == null && wanted != null && gunFactory?.Invoke(wanted) is { } built)
        {
            gunScripts.Add(built);
            live = built;
        }
        live ??= gunScripts[0];
        if (live == null)
        {
            Log.Warning($"[AIAgent] {aiName}: the template's first gun is missing");
            return;
        }
        live.gameObject.SetActive(true);
        baseScript.gunScript = live;
        baseScript.headLookScript?.RefreshBulletSpawn();
        if (GetComponent<WeaponIK>() is { } hands)
            hands.leftHandIk = live.GetComponent<SkinInstance>()?.LeftHandIK ?? live.leftHandIK;
        // The health stops the live gun at death.
        if (GetComponent<HealthScript>() is { } health)
            health.gunScript = live;
    }

    private void ChooseSkin()
    {
        if (ActiveGun is not { weapon: { Skined: true } weapon } gun)
            return;
        var index = equipments is { WeaponSkinIndex: not -1 } ? equipments.WeaponSkinIndex : weapon.GetRandomSkinIndex();
        if (equipments != null)
            equipments.WeaponSkinIndex = index;
        gun.skinIndex = index >= 0 && weapon.GetSkinByIndex(index) != null ? index : -1;
        gun.GetComponent<SkinInstance>()?.SetSkin(weapon.GetSkinByIndex(gun.skinIndex));
    }
}
