namespace Quillmoor.Items;

/// <summary>
/// The installed <see cref="IItemHost"/>: none until the root installs itself, and the rules
/// then answer as without a root. A test scopes its own with <see cref="Use"/>.
/// </summary>
public static class ItemHost
{
    private static readonly Scoped<Holder> s_current = new(new Holder(null));

    public static IItemHost? Current => s_current.Current.Host;

    public static void Install(IItemHost? host) => s_current.Default = new Holder(host);

    public static IDisposable Use(IItemHost? host) => s_current.Use(new Holder(host));

    private sealed record Holder(IItemHost? Host);
}
