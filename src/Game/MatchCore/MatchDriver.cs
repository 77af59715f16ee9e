namespace Quillmoor.MatchCore;

/// <summary>
/// Where the parts below the battle find the running match's driver. The battle's driver tells
/// the engine context how to find it when it wakes; until then there is none.
/// </summary>
public static class MatchDriver
{
    /// <summary>The driver of the loaded map; none outside a match.</summary>
    public static IMatchDriver? Current => Slot.find?.Invoke();

    public static void Install(Func<IMatchDriver?> find) => Slot.find = find;

    private static FinderSlot Slot => EngineContext.Current.GetService(static _ => new FinderSlot());

    private sealed class FinderSlot
    {
        public Func<IMatchDriver?>? find;
    }
}
