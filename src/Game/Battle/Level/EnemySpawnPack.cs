using System.Text.Json.Serialization;

namespace Quillmoor.Battle.Level;

/// <summary>The enemy templates of a range of levels: it serves levels above <see cref="MinLvl"/> up to <see cref="MaxLvl"/>, counted from 1.</summary>
public sealed class EnemySpawnPack
{
    public int _minLvl;
    public int _maxLvl;
    public List<Template>? _spawnPacks = [];

    public EnemySpawnPack()
    {
    }

    public EnemySpawnPack(int minLvl, int maxLvl, List<Template>? spawnPacks)
    {
        _minLvl = minLvl;
        _maxLvl = maxLvl;
        _spawnPacks = spawnPacks;
    }

    [JsonIgnore]
    public int MinLvl => _minLvl;

    [JsonIgnore]
    public int MaxLvl => _maxLvl;

    [JsonIgnore]
    public List<Template>? SpawnPacks => _spawnPacks;

    public bool Serves(int level) => _minLvl < level && level <= _maxLvl;
}
