/*
 * Builds a headless scene for tests that need a live player. The constructor starts the host, lays
 * the floor, switches the game into a playing multiplayer match and then spawns the player from a
 * template. Tests drive the result through Stick, Step and RunFor, and disposing the rig disposes
 * the host.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>A headless host with a floor, a match that is playing, and the local player standing on the floor.</summary>
internal sealed class PlayerRig : IDisposable
{
    public PlayerRig(int protectTime = 0, Action<GameObject>? adjust = null, FootstepProperties? footsteps = null, Action? beforeSpawn = null)
    {
        Host = new HeadlessHost();
        beforeSpawn?.Invoke();
        // Centred at y -0.5 and 1 high, so its top face lies at y 0, the level the spawn height is
        // measured from.
        Floor = SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), new Color(0.5f, 0.5f, 0.5f)).GetComponent<BoxCollider>()!;
        GameRuntime.IsMultiplayer = true;
        // Reads the property at each call, so a test can set Playing to false mid-run.
        GameRuntime.MultiplayerPlaying = () => Playing;
        var template = new Template(LocalPlayerTemplate.Name, root =>
        {
            // The adjust callback comes after Build, so it sees the finished body and can change
            // it before the spawn.
            LocalPlayerTemplate.Build(root, footsteps);
            adjust?.Invoke(root);
        });
        Player = EngineObject.Instantiate(template, new Vector3(0f, LocalPlayerTemplate.CentreAboveGround, 0f), Quaternion.Identity);
        Health = Player.GetComponent<FPHealth>()!;
        Controller = Player.GetComponent<FPController>()!;
        Camera = Controller._FPCamera!;
        Health.ProtectTime = protectTime;
    }

    public HeadlessHost Host { get; }

    public BoxCollider Floor { get; }

    public GameObject Player { get; }

    public FPHealth Health { get; }

    public FPController Controller { get; }

    public Camera Camera { get; }

    public bool Playing { get; set; } = true;

    public InputManager Input => InputManager.Of(Host.context);

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void Stick(float horizontal, float vertical)
    {
        Input.SetAxis(InputNames.Horizontal, horizontal);
        Input.SetAxis(InputNames.Vertical, vertical);
    }

    public void Dispose() => Host.Dispose();
}
