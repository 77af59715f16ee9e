using Quillmoor.Merge;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// Counts delivered Merge Station orders. It listens for as long as it is enabled, whatever the
/// phase; a report with no quest attached is lost. It is drawn only while the station is playable.
/// </summary>
public sealed class DailyQuestMergeOrders : DailyQuestData
{
    private Action<int>? _handler;

    public override DailyQuestType QuestType => DailyQuestType.MergeOrders;

    public override bool UseInAppAction => true;

    public override bool UseInLevelAction => false;

    public override bool CanSchedule
    {
        get
        {
            try
            {
                return MergeStationService.Instance.IsPlayable;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[DailyQuestMergeOrders]");
                return false;
            }
        }
    }

    /// <summary>Subscribes once: an earlier subscription of its own is removed first.</summary>
    public void Enable()
    {
        _handler ??= OnOrdersDelivered;
        MergeStationService.OrdersDelivered -= _handler;
        MergeStationService.OrdersDelivered += _handler;
    }

    public void Disable()
    {
        if (_handler != null)
            MergeStationService.OrdersDelivered -= _handler;
    }

    public void OnOrdersDelivered(int count)
    {
        if (count > 0)
            NotifyCompleted(count);
    }

    public override void StartAppAction() => initialzed = true;

    public override void FinalizeAppAction() => initialzed = false;

    public override void StartLevelAction()
    {
    }

    public override void FinalizeLevelAction()
    {
    }
}
