namespace VantageFPS.Runtime;

/// <summary>
/// A level scene's pick-ups, placed hidden: when the scene starts it shows a few of each kind, drawn at random and
/// never the same one twice, so each play of a level finds them somewhere else.
/// </summary>
public sealed class PickupLevelManager : Behaviour
{
    public List<GameObject> coins = [];
    public List<GameObject> ammos = [];
    public List<GameObject> healths = [];
    public int coinCount = 1;
    public int ammoCount = 1;
    public int healthCount = 1;

    protected override void Start()
    {
        Show(coins, coinCount);
        Show(ammos, ammoCount);
        Show(healths, healthCount);
    }

    private static void Show(List<GameObject> candidates, int count)
    {
        for (var i = 0; i < count && candidates.Count > 0; i++)
        {
            var index = RandomSource.Shared.Range(0, candidates.Count);
            candidates[index].SetActive(true);
            candidates.RemoveAt(index);
        }
    }
}
