namespace Quillmoor.Battle.Level;

/// <summary>Marks a player start of a level scene; the level driver lists the spots it may place the player at.</summary>
public sealed class PlayerSpots : Behaviour
{
}
