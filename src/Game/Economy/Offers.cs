namespace Quillmoor.Economy;

/// <summary>The offers of the current engine context.</summary>
public static class Offers
{
    public static MultiplyBonus MultiplyBonus => EngineContext.Current.GetService(static _ => new MultiplyBonus());
}
