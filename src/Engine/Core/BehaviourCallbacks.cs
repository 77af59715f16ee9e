/*
 * Works out by reflection which of the five calls in the flags enum a behaviour type really
 * implements, and keeps the answer per type so the reflection is not repeated on later requests.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmoor.Engine.Core;

/// <summary>Which per-frame calls a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
    OnAnimatorIK = 16,
}

internal static class BehaviourCallbackTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> s_byType = new();

    public static BehaviourCallbacks For(Type type) => s_byType.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        var result = BehaviourCallbacks.None;
        if (Overrides(type, "FixedUpdate"))
            result |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, "Update"))
            result |= BehaviourCallbacks.Update;
        if (Overrides(type, "LateUpdate"))
            result |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, "OnGUI"))
            result |= BehaviourCallbacks.OnGUI;
        if (Overrides(type, "OnAnimatorIK", typeof(int)))
            result |= BehaviourCallbacks.OnAnimatorIK;
        return result;
    }

    /// <summary>Whether <paramref name="type"/> declares its own body for a call <see cref="Behaviour"/> leaves empty.</summary>
    internal static bool Overrides(Type type, string method, params Type[] parameters)
    {
        // The parameter types choose the overload, so a subclass's own Update(float) is not taken
        // for the Update call.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from a class in between counts too: with B deriving from A and
        // only A overriding Update, the lookup on B finds A's method.
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
