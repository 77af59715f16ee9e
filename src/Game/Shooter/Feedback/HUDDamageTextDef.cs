namespace VantageFPS.Runtime;

/// <summary>The look of damage numbers for multipliers in [from, to).</summary>
[Serializable]
public sealed class HUDDamageTextDef
{
    public int from;
    public int to;
    public Color color = Color.white;
    public int Size = 22;
}
