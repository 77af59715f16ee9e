namespace Quillmoor.Items;

/// <summary>
/// The installed <see cref="IItemHost"/>: a test's scoped one (<see cref="Use"/>), else the root
/// of the current engine context, else the process-wide one, else none, and the rules then
/// answer as without a root. Each engine context answers from its own root, so two games in one
/// process (the tests) never read each other's items.
/// </summary>
public static class ItemHost
{
    private static readonly Scoped<Holder> s_current = new(new Holder(null));
    private static readonly AsyncLocal<bool> s_scoped = new();

    public static IItemHost? Current
    {
        get
        {
            if (!s_scoped.Value && EngineContext.Current.TryGetService<ContextHolder>(out var context) && context!.Host != null)
                return context.Host;
            return s_current.Current.Host;
        }
    }

    public static void Install(IItemHost? host) => s_current.Default = new Holder(host);

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void InstallInContext(IItemHost? host) => EngineContext.Current.SetService(new ContextHolder(host));

    public static IDisposable Use(IItemHost? host)
    {
        var previous = s_scoped.Value;
        s_scoped.Value = true;
        var scope = s_current.Use(new Holder(host));
        return new Restore(scope, previous);
    }

    private sealed record Holder(IItemHost? Host);

    private sealed record ContextHolder(IItemHost? Host);

    private sealed class Restore(IDisposable scope, bool previous) : IDisposable
    {
        public void Dispose()
        {
            scope.Dispose();
            s_scoped.Value = previous;
        }
    }
}
