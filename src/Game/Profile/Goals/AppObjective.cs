namespace Quillmoor.Profile.Goals;

/// <summary>A campaign objective counted from an app-wide event while the menu is loaded; it has no match phase.</summary>
public abstract class AppObjective : ObjectiveDataBase
{
    public override bool UseInAppAction => true;

    public override bool UseInLevelAction => false;

    public override string Descrition() => FormatDescription(requireAmount);

    /// <summary>Subscribes once; a publisher that cannot be reached leaves it unsubscribed for the next menu load.</summary>
    public override void StartAppAction()
    {
        if (initialzed)
            return;
        if (Subscribe())
            initialzed = true;
    }

    public override void FinalizeAppAction()
    {
        if (!initialzed)
            return;
        initialzed = false;
        Unsubscribe();
    }

    public override void StartLevelAction()
    {
    }

    public override void FinalizeLevelAction()
    {
    }

    /// <summary>False when the publisher is not reachable.</summary>
    protected abstract bool Subscribe();

    protected abstract void Unsubscribe();
}
