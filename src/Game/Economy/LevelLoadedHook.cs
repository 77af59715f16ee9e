using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy;

/// <summary>One subscription to the root's level-loaded event that can be dropped again, shared by the counting offers.</summary>
public sealed class LevelLoadedHook(Action onLevelLoaded)
{
    private bool _subscribed;

    public void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        SceneFlow.LevelLoaded += onLevelLoaded;
    }

    public void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        SceneFlow.LevelLoaded -= onLevelLoaded;
    }
}
