using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Bench;

/// <summary>
/// One local kill counted by every active goal that hears it: kill and headshot achievements,
/// kill quests through their quest items, and campaign tasks through their task items. Runs on
/// every kill of a match and must not allocate; the per-goal cost is the time over the goal count.
/// </summary>
[MemoryDiagnoser]
public class GoalCountingBench
{
    private readonly KillInfo _kill = new() { Killer = "Hunter", Killed = "bot", ByHeadshot = true };
    private AchievementKills[] _achievements = [];
    private AchievementHeadshot[] _headshots = [];
    private DailyQuestKills[] _quests = [];
    private DailyQuestKills[] _tasks = [];
    private readonly List<object> _owners = [];

    /// <summary>Goals of each kind.</summary>
    [Params(4, 32)]
    public int Goals { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Goals that never complete within the run, so every kill counts.
        _achievements = [.. Enumerable.Range(0, Goals).Select(i => new AchievementKills { uniqueId = "a" + i, requireAmount = int.MaxValue })];
        _headshots = [.. Enumerable.Range(0, Goals).Select(i => new AchievementHeadshot { uniqueId = "h" + i, requireAmount = int.MaxValue })];
        _quests = [.. Enumerable.Range(0, Goals).Select(i => new DailyQuestKills { uniqueId = "q" + i, requireAmount = int.MaxValue })];
        _tasks = [.. Enumerable.Range(0, Goals).Select(i => new DailyQuestKills { uniqueId = "t" + i, requireAmount = int.MaxValue })];
        foreach (var quest in _quests)
            _owners.Add(new DailyQuestItem(quest));
        foreach (var task in _tasks)
        {
            var item = new NewbieQuestItem(task);
            task.NotifyCompletedHandler += item.OnNotifyCompleted;
            _owners.Add(item);
        }
    }

    /// <summary>The walk over the goals without counting: what the counting costs on top of it.</summary>
    [Benchmark(Baseline = true)]
    public int WalkOnly()
    {
        var n = 0;
        foreach (var achievement in _achievements)
            n += achievement.requireAmount & 1;
        foreach (var headshot in _headshots)
            n += headshot.requireAmount & 1;
        foreach (var quest in _quests)
            n += quest.requireAmount & 1;
        foreach (var task in _tasks)
            n += task.requireAmount & 1;
        return n;
    }

    [Benchmark]
    public void CountOneKill()
    {
        var kill = _kill;
        foreach (var achievement in _achievements)
            achievement.OnLocalKilled(kill);
        foreach (var headshot in _headshots)
            headshot.OnLocalKill(kill);
        foreach (var quest in _quests)
            quest.OnLocalKill(kill);
        foreach (var task in _tasks)
            task.OnLocalKill(kill);
    }
}
