/*
 * Picks a bench by the first argument and returns an exit code. A matching branch reads its
 * optional numbers by position, fills in defaults for those left out, and hands them with the
 * console to a run class, whose result is mostly the exit code. Numbers are parsed with the
 * invariant culture, and text that is no integer throws before the bench starts. Patterns ending
 * in ".." ignore surplus arguments, while the others must match in full; whatever matches no
 * branch goes to BenchmarkDotNet.
 */
using Quillmoor.Root;
using BenchmarkDotNet.Running;
using Quillmoor.Bench;

// The trivial .NET start the startup bench measures the game's against.
if (args is ["noop"])
    return 0;

// The count is raised to at least 1, so "startup 0" still does one run.
if (args is ["startup", ..])
    return StartupRun.Run(Console.Out, args.Length > 1 ? Math.Max(1, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)) : StartupRun.DefaultRuns);

if (args is ["preview", ..])
{
    // Frames are counted per mode, without the settling ones: 600 makes 30 blocks of 24 frames
    // with 20 counted in each, for each of three modes, so a round's window is asked for 3 * 30 *
    // 24 + 8 = 2168 frames.
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
    return PreviewRedrawBench.Run(Console.Out, frames, rounds);
}

if (args is ["player-bytes", ..])
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 31;
    return PlayerBytesRun.Run(Console.Out, rounds);
}

if (args is ["weapons"])
    return WeaponsRun.Run(Console.Out);

if (args is ["first-matches", ..])
{
    var seeds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : FirstMatchesRun.DefaultSeeds;
    // The seed count comes first, so choosing the first seed means giving both: "first-matches 5
    // 10" passes 5 seeds and first seed 10.
    var firstSeed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
    return FirstMatchesRun.Run(Console.Out, seeds, firstSeed);
}

if (args is ["first-level", ..])
{
    var seeds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : FirstLevelRun.DefaultSeeds;
    var firstSeed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
    return FirstLevelRun.Run(Console.Out, seeds, firstSeed);
}

// Takes one optional argument at most; with two, the line falls through to BenchmarkDotNet.
if (args is ["match"] or ["match", _])
{
    // The whole argument array goes in, command word included. A refusal ends with exit code 2,
    // before any match is run.
    if (!MatchRun.TryCombatants(args, Console.Error, out var combatants))
        return 2;
    // This run returns no code of its own, so success is reported as 0 below.
    MatchRun.Run(Console.Out, combatants);
    return 0;
}

if (args is ["physics-step", ..])
{
    var steps = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return PhysicsStepRun.Run(Console.Out, steps, rounds);
}

if (args is ["rigidbody-step", ..])
{
    // 16 bodies fill a complete 4 by 4 square of crates; a count that is no square number leaves
    // the last row short.
    var bodies = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 16;
    var steps = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 4000;
    var rounds = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return RigidbodyStepRun.Run(Console.Out, bodies, steps, rounds);
}

if (args is ["physics-sleeping", ..])
{
    var ragdolls = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 32;
    var steps = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 4000;
    var rounds = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return SleepingRagdollsRun.Run(Console.Out, ragdolls, steps, rounds);
}

if (args is ["engine-firsts", ..])
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
    // Rounds are held to 1 through 7: 0 becomes 1 and 20 becomes 7.
    return EngineFirstsRun.Run(Console.Out, Math.Clamp(rounds, 1, 7));
}

if (args is ["physics-triggers", ..])
{
    var steps = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return TriggerStepRun.Run(Console.Out, steps, rounds);
}

// The same run and defaults as "physics-triggers", with pooled switched on. List patterns compare
// the whole word, so the shorter name above does not catch this one.
if (args is ["physics-triggers-pooled", ..])
{
    var steps = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return TriggerStepRun.Run(Console.Out, steps, rounds, pooled: true);
}

if (args is ["figure-move", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
    return FigureMoveRun.Run(Console.Out, frames, rounds);
}

// The default follows the match's length, 60 for each second of a round.
if (args is ["match-ui", ..])
    return UiMatchShare.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : MatchRun.RoundSeconds * 60);

if (args is ["ui-hud", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3_000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9;
    return UiHudBench.Run(Console.Out, frames, rounds);
}

if (args is ["nav-paths", ..])
{
    var paths = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9;
    return NavPathsRun.Run(Console.Out, paths, rounds);
}

// Reads its argument as "match" does and also ends with 2 on a refusal, but otherwise passes on
// the run's own exit code.
if (args is ["match-transforms"] or ["match-transforms", _])
    return MatchRun.TryCombatants(args, Console.Error, out var counted) ? MatchTransformsRun.Run(Console.Out, counted) : 2;

if (args is ["bot-sight"])
    return BotSightRun.Run(Console.Out);

if (args is ["match-cpu"])
{
    MatchCpu.Run(Console.Out);
    return 0;
}

if (args is ["draw", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
    return DrawRatioBench.Run(Console.Out, frames, rounds);
}

if (args is ["ks-effects", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30000;
    // "brains" counts only as the third of exactly three arguments, so the frame count must be
    // given too: "ks-effects brains" would fail parsing the word as a number.
    return KillStreakEffectsAlloc.Run(Console.Out, frames, args is [_, _, "brains"]);
}

if (args is ["bot-respawn", ..])
{
    var lives = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 150;
    return BotRespawnAlloc.Run(Console.Out, lives);
}

if (args is ["bot-hits", ..])
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
    return BotHitAlloc.Run(Console.Out, rounds);
}

if (args is ["ui-many", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9;
    return UiManyBench.Run(Console.Out, frames, rounds);
}

if (args is ["map-build", ..])
    return MapBuildRun.Run(Console.Out, args.Length > 1 ? Math.Max(1, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)) : 3);

if (args is ["saves", ..])
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : SavesRun.DefaultRounds;
    return SavesRun.Run(Console.Out, Math.Max(1, rounds));
}

if (args is ["ui", ..])
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30_000;
    var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5;
    // Null means no choice was given, which keeps an explicit 0 distinct from a missing argument.
    int? only = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : null;
    return UiLayoutBench.RunStopwatch(Console.Out, frames, rounds, only);
}

// The arguments go on unchanged, so BenchmarkDotNet's own options such as --filter work here.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
