namespace Quillmoor.Battle.Level;

/// <summary>One thing an enemy may drop, with its relative weight.</summary>
public sealed class EnemyDropItem
{
    public int _rate;
    public Template? _item;

    public EnemyDropItem()
    {
    }

    public EnemyDropItem(int rate, Template? item)
    {
        _rate = rate;
        _item = item;
    }

    public int Rate => _rate;

    public Template? Item => _item;
}
