using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Profile;
using Quillmoor.Profile;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>A health the test sets directly.</summary>
internal sealed class TestHealth : Behaviour, IHealth
{
    public int health = 100;

    public event Action<IHealth, int>? OnHealthChanged;

    public int GetHealth() => health;

    public void SetHealth(int value)
    {
        var old = health;
        health = Math.Clamp(value, 0, 100);
        OnHealthChanged?.Invoke(this, health - old);
    }

    public int GetMaxHealth() => 100;

    public void SetMaxHealth(int value)
    {
    }

    public bool IsAlive() => health > 0;

    public void TakeDamage(int damage) => SetHealth(health - damage);

    public void TakeDamage(int damage, Transform? from) => TakeDamage(damage);

    public bool TakeDamage(DamageData damage) => false;
}

/// <summary>
/// A level driver in a headless host over a test profile: a tagged player with a settable health, four far
/// spawn points, a bare enemy template in each of two packs, fake services and recorded menu and level loads.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture(Action<GameManager>? setUp = null, int seed = 3)
    {
        Profiles = new ProfileFixture();
        Services = new FakeLevelServices();
        LevelServices.Install(Services);
        var body = new GameObject("Player") { tag = GameManager.PlayerTag };
        Health = body.AddComponent<TestHealth>();
        Player = body.AddComponent<FPController>();
        var go = new GameObject("Level");
        go.SetActive(false);
        Driver = go.AddComponent<GameManager>();
        Driver.profile = Profiles.Profile;
        Driver.random = new RandomSource(seed);
        Driver.goToMenu = screen => Menus.Add(screen);
        Driver.loadLevel = () => LevelLoads++;
        Driver._deleteSpotsAfterPlace = false;
        Enemy = new Template("Enemy", static () => new GameObject("Enemy"));
        Driver._enemySpawnPacks.Add(new EnemySpawnPack(0, 5, [Enemy]));
        Driver._enemySpawnPacks.Add(new EnemySpawnPack(5, 10, [Enemy]));
        for (var i = 0; i < 4; i++)
        {
            var point = new GameObject("Spawn" + i);
            point.transform.position = new Vector3(100f * (i + 1), 0f, 0f);
            Driver._enemiesSpwanPosition.Add(point.transform);
        }
        setUp?.Invoke(Driver);
        go.SetActive(true);
    }

    public ProfileFixture Profiles { get; }
    public HeadlessHost Host => Profiles.Engine;
    public FakeLevelServices Services { get; }
    public TestHealth Health { get; }
    public FPController Player { get; }
    public GameManager Driver { get; }
    public Template Enemy { get; }
    public List<UIScreenType> Menus { get; } = [];
    public int LevelLoads { get; private set; }
    public ProfileData Profile => Profiles.Profile;
    public RegionData Region => Profiles.Regions[0];

    /// <summary>Runs the first frame (wake-up and start) and every spawn the level will make, then kills them all but <paramref name="leave"/>.</summary>
    public void Start() => Host.Step(1);

    /// <summary>Kills the enemies alive now, in spawn order.</summary>
    public void KillAlive(int headshots = 0)
    {
        foreach (var enemy in Driver.LiveEnemies.ToList())
            Driver.OnEnemyDeath(enemy, headshots-- > 0);
    }

    /// <summary>Runs until every enemy of the level has spawned and died.</summary>
    public void KillAll(int headshots = 0, int maxFrames = 20000)
    {
        var left = headshots;
        Host.RunUntil(() =>
        {
            foreach (var enemy in Driver.LiveEnemies.ToList())
                Driver.OnEnemyDeath(enemy, left-- > 0);
            return Driver.Killed >= Driver.TotalEnemiesCount;
        }, maxFrames);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Profiles.Dispose();
    }
}
