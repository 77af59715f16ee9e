using System.Reflection;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Runs the <see cref="RuntimeInitializeOnLoadMethodAttribute"/> methods of the given assemblies,
/// for one load type, in a stable order (type full name, then method name). The program calls it
/// with <see cref="RuntimeInitializeLoadType.BeforeSceneLoad"/> before loading its first scene and
/// with <see cref="RuntimeInitializeLoadType.AfterSceneLoad"/> after. A hook that throws is logged.
/// </summary>
public static class StartupHooks
{
    public static int Run(RuntimeInitializeLoadType loadType, IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var hooks = new List<MethodInfo>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var attribute = m.GetCustomAttribute<RuntimeInitializeOnLoadMethodAttribute>();
                    if (attribute != null && attribute.loadType == loadType && m.GetParameters().Length == 0 && !m.ContainsGenericParameters)
                        hooks.Add(m);
                }
            }
        }
        hooks.Sort(static (a, b) =>
        {
            var byType = string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName);
            return byType != 0 ? byType : string.CompareOrdinal(a.Name, b.Name);
        });
        foreach (var hook in hooks)
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"[Startup] {hook.DeclaringType!.Name}.{hook.Name} threw: {ex.InnerException}");
            }
        }
        return hooks.Count;
    }
}
