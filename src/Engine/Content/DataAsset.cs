namespace Quillmoor.Engine.Content;

/// <summary>
/// A configuration object held by the resource registry: one shared instance per path, told when
/// it is loaded and when it is released. Runtime fields on it are shared by every caller.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (the last part of its path unless the factory set one).</summary>
    public string name { get; set; } = "";

    /// <summary>Runs once after the registry built the asset (link tables, subscribe, upgrade data).</summary>
    protected internal virtual void OnLoaded()
    {
    }

    /// <summary>Runs once when the registry lets the asset go (unsubscribe).</summary>
    protected internal virtual void OnUnloaded()
    {
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
