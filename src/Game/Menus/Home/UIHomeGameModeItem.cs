using Quillmoor.MatchCore;

namespace Quillmoor.Menus.Home;

/// <summary>One game mode's marker on the home screen.</summary>
public class UIHomeGameModeItem : Behaviour
{
    public GameMode gameMode;

    public GameMode GameMode => gameMode;
}
