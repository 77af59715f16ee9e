namespace VantageFPS.Utility;

/// <summary>One active state, a callback run on each update.</summary>
public sealed class FiniteStateMachine
{
    public Action? ActiveState { get; private set; }

    public void SetState(Action? state) => ActiveState = state;

    public void UpdateState() => ActiveState?.Invoke();

    public Action? GetActiveState() => ActiveState;

    /// <summary>Same target object and method.</summary>
    public bool StateEquals(Action? state) => Equals(ActiveState, state);
}
