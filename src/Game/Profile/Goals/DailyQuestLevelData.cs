namespace Quillmoor.Profile.Goals;

/// <summary>A daily quest counted from one match event: subscribed while a match scene is loaded.</summary>
public abstract class DailyQuestLevelData : DailyQuestData
{
    public override bool UseInAppAction => false;

    public override bool UseInLevelAction => true;

    public override void StartAppAction()
    {
    }

    public override void FinalizeAppAction()
    {
    }

    public override void StartLevelAction()
    {
        if (BeginPhase(level: true))
            Subscribe();
    }

    public override void FinalizeLevelAction()
    {
        if (EndPhase())
            Unsubscribe();
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();
}
