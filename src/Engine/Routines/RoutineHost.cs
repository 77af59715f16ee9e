using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Routines;

/// <summary>
/// A hidden object that survives scene loads, for code that is not a behaviour (platform services)
/// to run its watchdog and poll routines on. One per context, made on first use.
/// </summary>
public sealed class RoutineHost : Behaviour
{
    public const string ObjectName = "[RoutineHost]";

    /// <summary>The context's host, made (hidden, surviving) when missing or destroyed.</summary>
    public static RoutineHost instance
    {
        get
        {
            var holder = EngineContext.Current.GetService(static _ => new Holder());
            if (holder.host.IsAlive())
                return holder.host;
            var go = new GameObject(ObjectName) { hideFlags = HideFlags.HideAndDontSave };
            DontDestroyOnLoad(go);
            holder.host = go.AddComponent<RoutineHost>();
            return holder.host;
        }
    }

    /// <summary>Starts <paramref name="routine"/> on the context's host.</summary>
    public static Coroutine? Run(System.Collections.IEnumerator routine) => instance.StartCoroutine(routine);

    private sealed class Holder
    {
        public RoutineHost? host;
    }
}
