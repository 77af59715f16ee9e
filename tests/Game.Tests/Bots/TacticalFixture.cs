/*
 * Gives the tactical tests a headless engine, a seeded random source, a captured log and a sight
 * query they control. The constructor sets up the engine, the random source and the log in that
 * order and wires the sight into the controller; Body then adds bots, and Step or RunFor moves
 * time on. Dispose releases the three in reverse order.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>Sight decided by the test: a predicate says which segments are blocked; batches are counted.</summary>
internal sealed class FakeSight : ISightQuery
{
    public Func<Vector3, Vector3, bool> IsBlocked = static (_, _) => false;
    public int Batches;
    public int Segments;

    /// <summary>
    /// The mask is ignored, and single queries leave both counters alone.
    /// </summary>
    public bool Blocked(Vector3 from, Vector3 to, int mask) => IsBlocked(from, to);

    public void Batch(ReadOnlySpan<Vector3> starts, ReadOnlySpan<Vector3> ends, Span<bool> blocked, int mask)
    {
        Batches++;
        Segments += starts.Length;
        for (var i = 0; i < starts.Length; i++)
            blocked[i] = IsBlocked(starts[i], ends[i]);
    }
}

/// <summary>A headless engine with the tactical registry on fake sight, and bodies placed by hand.</summary>
internal sealed class TacticalFixture : IDisposable
{
    private readonly IDisposable _random;

    public TacticalFixture(int seed = 5, bool controller = true)
    {
        Engine = new HeadlessHost();
        _random = RandomSource.Use(new RandomSource(seed));
        // The full name is needed because the Log property hides the Log class here.
        Log = Quillmoor.Engine.Logging.Log.Capture();
        if (controller)
        {
            Controller = new GameObject(ControllerScript.ControllerTag).AddComponent<ControllerScript>();
            Controller.sight = Sight;
        }
    }

    public HeadlessHost Engine { get; }
    public LogCapture Log { get; }
    /// <summary>
    /// Null when the fixture is built with controller set to false.
    /// </summary>
    public ControllerScript? Controller { get; }
    public FakeSight Sight { get; } = new();

    /// <summary>A body that registers with the registry; with a brain when <paramref name="brain"/>.</summary>
    public TargetScript Body(string name, Vector3 at, int team, int[] enemies, bool brain = true, float yawDegrees = 0f, AIType type = AIType.Berserker, IdleBehaviour idle = IdleBehaviour.Wander)
    {
        var go = new GameObject(name);
        // The object stays inactive until its type, team and enemies are set, so that activation
        // finds them complete instead of at their defaults.
        go.SetActive(false);
        go.transform.position = at;
        // The angle is turned into radians: 90 degrees becomes about 1.57.
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        if (brain)
        {
            var b = go.AddComponent<BaseScript>();
            b.myAIType = type;
            b.myIdleBehaviour = idle;
        }
        var target = go.AddComponent<TargetScript>();
        target.myTeamID = team;
        target.enemyTeamIDs.AddRange(enemies);
        go.SetActive(true);
        return target;
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    public void RunFor(float seconds) => Engine.RunFor(seconds);

    public void Dispose()
    {
        Log.Dispose();
        _random.Dispose();
        Engine.Dispose();
    }
}
