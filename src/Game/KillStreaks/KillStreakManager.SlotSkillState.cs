using Quillmoor.Items;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakManager
{
    /// <summary>One kill-streak slot: its equipped skill and whether it has been announced ready.</summary>
    public sealed class SlotSkillState
    {
        public LoadoutSlotType SlotType;
        public KillStreakSkillData? Skill;
        public bool IsReady;
    }
}
