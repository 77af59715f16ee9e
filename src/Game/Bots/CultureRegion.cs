namespace Quillmoor.Bots;

/// <summary>The culture regions bot names and countries are drawn from.</summary>
public enum CultureRegion
{
    SoutheastAsia = 0,
    SouthAsia = 1,
    LatinAmerica = 2,
    MENA = 3,
    Slavic = 4,
    Europe = 5,
    EastAsia = 6,
    NorthAmericaOceania = 7,
    SubSaharanAfrica = 8,
}
