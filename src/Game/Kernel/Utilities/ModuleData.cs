using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The base of the configuration assets kept in the resources under "Configs/" + the type name.
/// Each module reads its remote key itself and uses the asset's values as the default.
/// </summary>
public abstract class ModuleData
{
    public const string ResourceFolder = "Configs/";

    /// <summary>The remote key of the module; the empty text by default.</summary>
    public virtual string Key => string.Empty;

    /// <summary>The configuration object the asset holds; none by default.</summary>
    public virtual object? configObject => null;

    /// <summary>The asset "Configs/" + <typeparamref name="T"/>'s name; null when the resource is missing.</summary>
    public static T? Load<T>() where T : ModuleData => Resources.Load<T>(ResourceFolder + typeof(T).Name);
}
