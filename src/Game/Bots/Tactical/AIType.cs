namespace BrindleAI;

/// <summary>A bot's combat style; the numbers are stored in templates.</summary>
public enum AIType
{
    Berserker = 0,
    Tactical = 1,
    Custom = 2,
    Skirmish = 3,
}
