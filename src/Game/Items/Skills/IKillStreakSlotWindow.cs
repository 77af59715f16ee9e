namespace Quillmoor.Items.Skills;

/// <summary>The kill-streak window as the screens that open it see it: it shows the skills of one slot.</summary>
public interface IKillStreakSlotWindow
{
    /// <summary>Selects a slot: 2 → the second, 3 → the third, anything else the first.</summary>
    void OpenForSlot(int slot);
}
