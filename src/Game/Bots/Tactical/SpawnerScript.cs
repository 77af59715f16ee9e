/*
 * Runs waves through a countdown and a count of living bots. Update starts the current wave once
 * the countdown is below zero and no bot is left; StartWave adds each bot to the count and hands
 * it this spawner. AgentDied takes one off, and the last death moves on to the next wave and
 * restarts the countdown.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>Brings waves of bots in turn: the next starts a while after the last bot of the one before dies.</summary>
public sealed class SpawnerScript : Behaviour
{
    public List<Wave> waves = [];
    public List<Transform> spawnPoints = [];
    public int currentWave;
    public int enemiesLeft;
    public bool spawnerActive = true;
    public float timeTilNextWave;
    public float timeBeforeFirstWave = 1f;
    public float timeBetweenWaves = 3f;
    public float spawnPointDiameter = 10f;

    protected override void Start() => timeTilNextWave = timeBeforeFirstWave;

    protected override void Update()
    {
        // The countdown keeps falling during a wave, so the bot count is what holds the next one
        // back.
        if (spawnerActive && timeTilNextWave < 0f && enemiesLeft < 1 && currentWave < waves.Count)
            StartWave();
        timeTilNextWave -= Time.deltaTime;
    }

    public void StartWave()
    {
        if (spawnPoints.Count == 0 || currentWave >= waves.Count)
            return;
        foreach (var template in waves[currentWave].agents)
        {
            var point = spawnPoints[RandomSource.Shared.Range(0, spawnPoints.Count)];
            // Spreads bots over a square: a diameter of 10 shifts each by up to 5 along X and Z,
            // at the point's own height.
            var at = point.position + new Vector3((RandomSource.Shared.value - 0.5f) * spawnPointDiameter, 0f, (RandomSource.Shared.value - 0.5f) * spawnPointDiameter);
            var bot = template.Instantiate(at, point.rotation);
            bot.SendMessage("SetWaveSpawner", this, SendMessageOptions.RequireReceiver);
            enemiesLeft++;
        }
        Log.Info($"[SpawnerScript] {name}: wave {currentWave + 1} of {waves.Count} in ({enemiesLeft} bots)");
    }

    public void AgentDied()
    {
        enemiesLeft--;
        if (enemiesLeft <= 0)
            EndWave();
    }

    public void EndWave()
    {
        // Only here does the index advance; once it equals the number of waves, Update starts no
        // more.
        currentWave++;
        timeTilNextWave = timeBetweenWaves;
    }
}
