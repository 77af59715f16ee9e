/*
 * Stages a kill on real colliders and watches the kill camera and the fallen body. Stage builds
 * the ground and walls, opens an offline room, places a motionless bot as killer at the origin and
 * spawns the player 8 m in front of it; Kill then deals a lethal hit credited to that bot. After
 * that the tests step the host and measure. BoundsOf and GroundHeightUnder supply the two limits
 * for the view: the killer's enlarged box and the ground height below the eye. Stage must finish
 * before Kill, which needs the spawned player and the registered killer.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>
/// The player killed by a bot body in a few placements: from the death to well into the orbit, the view stays out of
/// the killer's body and above the ground, and the player's own body lies where the player fell.
/// </summary>
public sealed class DeathCameraPlacementTests : IDisposable
{
    /// <summary>
    /// One name links the bot's object, its entry in the driver's actor list and the source of the
    /// damage, so all three must use this constant.
    /// </summary>
    private const string Killer = "Marko14";
    private static readonly Color Stone = new(0.5f, 0.5f, 0.48f);
    /// <summary>
    /// Rise per metre along Z for a 20 degree slope, about 0.364; it must match the tilt angle used
    /// in BuildGround.
    /// </summary>
    private static readonly float SlopeTan = MathF.Tan(20f * MathF.PI / 180f);

    private readonly HeadlessHost _host = new(0.02);
    /// <summary>
    /// Holds only the floor or slope, not walls or bodies, so height queries can tell ground from
    /// everything else.
    /// </summary>
    private readonly List<Collider> _ground = [];

    public void Dispose() => _host.Dispose();

    public enum Placement
    {
        Open,
        KillerBackToAWall,
        KillerInACorner,
        VictimBackToAWall,
        KillerOnASlopeFacingDown,
        KillerOnASlopeFacingUp,
    }

    // Height of the ground at a point: the slope rises toward +Z through the origin; elsewhere flat at 0.
    private static float GroundAt(Placement placement, float z) => placement is Placement.KillerOnASlopeFacingDown or Placement.KillerOnASlopeFacingUp ? z * SlopeTan : 0f;

    private void BuildGround(Placement placement)
    {
        // Sampling the height one metre along Z separates the slopes (about 0.364) from the flat
        // placements (0).
        if (GroundAt(placement, 1f) != 0f)
        {
            var slope = SceneKit.Box("Slope", null, Vector3.Zero, new Vector3(60f, 1f, 60f), Stone);
            // A negative turn about X lifts the +Z side, which agrees with GroundAt.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
            slope.transform.rotation = tilt;
            // The box is 1 m thick, so moving its centre half a metre against its tilted normal
            // makes the top face pass through the origin, where the killer stands.
            slope.transform.position = -Vector3.Transform(Vector3.UnitY, tilt) * 0.5f;
            _ground.Add(slope.GetComponent<Collider>()!);
        }
        else
        {
            _ground.Add(SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Stone).GetComponent<Collider>()!);
        }
        // The wall is 0.6 m thick and centred at z = -0.9, so its near face is at -0.6, just
        // behind a killer who faces +Z. The side wall does the same on the -X side.
        if (placement is Placement.KillerBackToAWall or Placement.KillerInACorner)
            SceneKit.Box("Wall", null, new Vector3(0f, 2f, -0.9f), new Vector3(12f, 4f, 0.6f), Stone);
        if (placement == Placement.KillerInACorner)
            SceneKit.Box("Side Wall", null, new Vector3(-0.9f, 2f, 4f), new Vector3(0.6f, 4f, 12f), Stone);
        // Its near face is at 9.2 - 0.3 = 8.9, which is 0.9 m behind the victim at z = 8.
        if (placement == Placement.VictimBackToAWall)
            SceneKit.Box("Wall", null, new Vector3(0f, 2f, 9.2f), new Vector3(12f, 4f, 0.6f), Stone);
    }

    // The killer at the origin, the victim 8 m away in front of it (uphill or downhill on the slope).
    private (GameManagerMultiPlayer Driver, GameObject Killer) Stage(Placement placement)
    {
        BuildGround(placement);
        // Facing down means the victim is on the low side: z = -8 gives a ground height of about
        // -2.9, against +2.9 when facing up. The sign of this value also turns the two to face
        // each other.
        var victimZ = placement == Placement.KillerOnASlopeFacingDown ? -8f : 8f;
        QMNetwork.NickName = "Hunter";
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 2, SceneName = "Map_Depot" });
        var spawn = new GameObject("Spawn").AddComponent<SpwanPoint>();
        spawn.Team = Team.Team1;
        spawn.SpwanSpace = 0f;
        spawn.transform.position = new Vector3(0f, GroundAt(placement, victimZ), victimZ);
        spawn.transform.rotation = QuaternionMath.LookRotation(new Vector3(0f, 0f, -MathF.Sign(victimZ)), Vector3.UnitY);
        new GameObject("Spawn2").AddComponent<SpwanPoint>().Team = Team.Team2;
        var driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();

        var killer = BotTemplates.Make("Bot_Team2_Rifleman", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: true).Template
            .Instantiate(Vector3.Zero, QuaternionMath.LookRotation(new Vector3(0f, 0f, MathF.Sign(victimZ)), Vector3.UnitY));
        killer.name = Killer;
        // A body standing still where it fired: no brain, its colliders on the bots' layer as a living bot's are.
        foreach (var brain in killer.GetComponentsInChildren<Behaviour>(true))
        {
            if (brain is BaseScript or TargetScript or AIAgent or HealthScript)
                brain.enabled = false;
        }
        foreach (var collider in killer.GetComponentsInChildren<Collider>(true))
            collider.gameObject.layer = BaseScript.BotLayer;
        // The driver has to know the killer before the hit, because Kill looks it up by name.
        driver.OtherActorsInScene.Add(new MultiPlayer { Name = Killer, Actor = killer.transform, Team = Team.Team2, IsAlive = true });
        _host.Step(2);
        Assert.True(driver.SpawnPlayer(Team.Team1));
        _host.Step(2);
        return (driver, killer);
    }

    private static void Kill(GameManagerMultiPlayer driver)
    {
        var health = driver.LocalPlayer!.GetComponent<FPHealth>()!;
        // Protection is cleared first so that the hit is accepted; the assert stops the test here
        // if it is refused.
        health.ProtectTime = 0;
        Assert.True(health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Bot, From = Killer, VEVOPlayer = driver.GetVEVOPlayer(Killer) }));
    }

    /// <summary>The box of a body's colliders, grown 0.2 m each way: a view closer than that shows its insides.</summary>
    internal static Bounds BoundsOf(GameObject body)
    {
        var colliders = body.GetComponentsInChildren<Collider>(true);
        // Starting from a real collider's box keeps the world origin out of the result. A body
        // without colliders throws here.
        var bounds = colliders[0].bounds;
        foreach (var collider in colliders)
            bounds.Encapsulate(collider.bounds);
        return new Bounds(bounds.center, bounds.size + new Vector3(0.4f));
    }

    /// <summary>
    /// Casts from y = 100 down to -100 and keeps the highest hit on the ground, since walls or
    /// bodies may lie above it. With no ground below, the result is negative infinity, which is
    /// lower than any eye height.
    /// </summary>
    private float GroundHeightUnder(Vector3 point)
    {
        var best = float.NegativeInfinity;
        foreach (var hit in Physics.RaycastAll(new Vector3(point.X, 100f, point.Z), -Vector3.UnitY, 200f))
        {
            if (hit.collider != null && _ground.Contains(hit.collider))
                best = Math.Max(best, hit.point.Y);
        }
        return best;
    }

    [Theory]
    [InlineData(Placement.Open)]
    [InlineData(Placement.KillerBackToAWall)]
    [InlineData(Placement.KillerInACorner)]
    [InlineData(Placement.VictimBackToAWall)]
    [InlineData(Placement.KillerOnASlopeFacingDown)]
    [InlineData(Placement.KillerOnASlopeFacingUp)]
    public void From_the_death_through_the_orbit_the_view_is_never_inside_the_killer_nor_under_the_ground(Placement placement)
    {
        var (driver, killer) = Stage(placement);
        // Read before the kill, as the reference for where the view must start.
        var died = driver.LocalPlayer!.transform.position;
        Kill(driver);
        var camera = Assert.IsType<KillCamera>(driver.KillCameraCache!.GetComponent<KillCamera>());
        Assert.Same(killer.transform, camera.target);
        // The view starts where the player stood (its first step of the pull-back taken), not above the body.
        Assert.True(Vector3.Distance(died, camera.transform.position) < 1f && camera.transform.position.Y < died.Y + 0.55f, $"started at {camera.transform.position}, died at {died}");

        // Measured once, which is enough because the killer's scripts are disabled and it stands
        // still.
        var killerBox = BoundsOf(killer);
        var near = camera.GetComponent<Camera>()!.nearClipPlane;
        // 400 steps of 0.02 s cover 8 s, checked after each step so that a brief dip into the body
        // or the ground is caught.
        for (var frame = 0; frame < 400; frame++)
        {
            _host.Step(1);
            var eye = camera.transform.position;
            Assert.False(killerBox.Contains(eye), $"frame {frame}: the view {eye} is inside the killer {killerBox}");
            Assert.True(eye.Y > GroundHeightUnder(eye) + near, $"frame {frame}: the view {eye} is under the ground ({GroundHeightUnder(eye)})");
        }
        // Shows that the run got past the pull-back to the orbit the player can steer, so the loop
        // covered both phases.
        Assert.True(camera.canManipulate);
    }

    [Fact]
    public void The_orbit_at_rest_looks_over_the_killer_from_behind_in_its_own_frame()
    {
        var (driver, killer) = Stage(Placement.Open);
        // Turned to face +X: behind it is −X, whatever the world's axes.
        killer.transform.rotation = QuaternionMath.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Kill(driver);
        _host.RunFor(KillCamera.PullBackSeconds + 4);

        var eye = driver.KillCameraCache!.transform.position;
        Assert.True(eye.X < -KillCamera.StartDistance + 1f, $"the view {eye} is not behind the killer");
        Assert.InRange(eye.Z, -1f, 1f);
    }

    [Fact]
    public void The_player_falls_as_its_own_body_and_a_respawn_hides_it_standing_again()
    {
        var (driver, _) = Stage(Placement.Open);
        var player = driver.LocalPlayer!;
        var body = Assert.IsType<RemoteBodyManager>(LocalPlayerBody.Of(player));
        Assert.False(body.gameObject.activeSelf);
        // Vector3 is a value, so this keeps the standing position while the body falls.
        var standingHips = body.Parts[0].transform.position;

        Kill(driver);
        _host.RunFor(3);

        Assert.True(body.gameObject.activeInHierarchy);
        var hips = body.Parts[0].transform.position;
        // The hips must drop by more than 0.4 m yet stay above -0.1, which tells a fall from both
        // a body still upright and one sinking through the floor.
        Assert.True(hips.Y < standingHips.Y - 0.4f, $"the hips stand at {hips.Y}, {standingHips.Y} standing");
        Assert.True(hips.Y > -0.1f, $"the hips sank through the ground to {hips.Y}");

        Assert.True(driver.SpawnPlayer(Team.Team1));
        _host.Step(1);
        Assert.Same(body, LocalPlayerBody.Of(driver.LocalPlayer!));
        Assert.False(body.gameObject.activeSelf);
        // The respawn uses the same spawn point, so the reused body must be back at exactly its
        // standing position, with no trace of the fall.
        Assert.Equal(standingHips, body.Parts[0].transform.position);
    }
}
