namespace Quillmoor.Engine.Core;

/// <summary>The clocks of the current context's loop (see <see cref="GameLoop"/>).</summary>
public static class Time
{
    private static GameLoop Loop => EngineContext.Current.loop;

    /// <summary>Scaled seconds of this frame; inside <c>FixedUpdate</c>, <see cref="fixedDeltaTime"/>.</summary>
    public static float deltaTime => Loop.deltaTime;

    public static float unscaledDeltaTime => Loop.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => Loop.fixedDeltaTime;
        set => Loop.fixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => Loop.maximumDeltaTime;
        set => Loop.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => Loop.timeScale;
        set => Loop.timeScale = value;
    }

    /// <summary>Scaled game time; inside <c>FixedUpdate</c>, the fixed clock.</summary>
    public static float time => (float)Loop.timeAsDouble;

    public static double timeAsDouble => Loop.timeAsDouble;

    public static float fixedTime => (float)Loop.fixedTimeAsDouble;

    public static double fixedTimeAsDouble => Loop.fixedTimeAsDouble;

    public static float unscaledTime => (float)Loop.unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble => Loop.unscaledTimeAsDouble;

    /// <summary>Real seconds since the context started; headless, the manual clock.</summary>
    public static float realtimeSinceStartup => (float)Loop.realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble => Loop.realtimeSinceStartupAsDouble;

    public static int frameCount => (int)Loop.frameCount;

    public static bool inFixedTimeStep => Loop.inFixedTimeStep;
}
