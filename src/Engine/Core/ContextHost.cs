namespace Quillmoor.Engine.Core;

/// <summary>
/// The one <typeparamref name="T"/> a part's host installs in the current engine context; none until then. Each
/// context answers from its own, so two games in one process (the tests) never read each other's host.
/// </summary>
public static class ContextHost<T>
    where T : class
{
    public static T? Current => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.Host : null;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(T? host) => EngineContext.Current.SetService(new Holder(host));

    private sealed record Holder(T? Host);
}
