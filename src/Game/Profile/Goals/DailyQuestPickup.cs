/*
 * Turns weapon pick-ups during a match into quest progress, one at a time. The handler accepts a
 * null weapon and ignores it; its delegate is kept so that Unsubscribe removes the one added.
 */
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Profile.Goals;

/// <summary>One per weapon pick-up that carries a weapon identity.</summary>
public sealed class DailyQuestPickup : DailyQuestLevelData
{
    private Action<WeaponID>? _handler;

    public override DailyQuestType QuestType => DailyQuestType.Pickup;

    public void OnWeaponPicked(WeaponID? weapon)
    {
        if (weapon != null)
            NotifyCompleted(1);
    }

    protected override void Subscribe() => EventHandler.OnWeaponPicked += _handler ??= OnWeaponPicked;

    protected override void Unsubscribe() => EventHandler.OnWeaponPicked -= _handler;
}
