namespace Quillmoor.Menus.Home;

/// <summary>Marks a hint object; a derived hint may react to being dismissed.</summary>
public class HintDisplay : Behaviour
{
    public virtual void DismissHint()
    {
    }
}
