namespace Quillmoor.Engine.Core;

/// <summary>Quality levels "Low", "Medium", "High" (the default), of the current context.</summary>
public static class QualitySettings
{
    private static readonly string[] s_names = ["Low", "Medium", "High"];

    private static ApplicationState State => EngineContext.Current.application;

    public static IReadOnlyList<string> names => s_names;

    /// <summary>Raised with (old, new) when the level changes.</summary>
    public static event Action<int, int> qualityLevelChanged
    {
        add => State.qualityLevelChanged += value;
        remove => State.qualityLevelChanged -= value;
    }

    public static int GetQualityLevel() => State.qualityLevel;

    /// <summary>Sets the level, clamped to the known levels.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var state = State;
        var clamped = Math.Clamp(index, 0, s_names.Length - 1);
        if (clamped == state.qualityLevel)
            return;
        var old = state.qualityLevel;
        state.qualityLevel = clamped;
        SafeEvents.Raise(state.qualityLevelChanged, old, clamped, "QualitySettings");
    }
}
