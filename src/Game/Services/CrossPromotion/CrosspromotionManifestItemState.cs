/*
 * Joins a manifest item to what this device has of it: whether the game is installed, which
 * pictures are loaded, and where their files and downloads are found. IsVaild guards the rest: an
 * item that fails it has empty paths and addresses and never counts as not installed.
 * Crosspromotion tries the in-app path, then the persistent one, and hands what it loads to
 * SetReady.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>One manifest item on this device: whether it may be promoted, and its loaded pictures.</summary>
public sealed class CrosspromotionManifestItemState(CrosspromotionManifestItem? item)
{
    public const string InAppFolder = "Crosspromotion";

    public readonly CrosspromotionManifestItem? _item = item;
    public readonly Dictionary<CrosspromotionResType, Texture2D> _resources = [];

    /// <summary>Never this game itself.</summary>
    public bool IsVaild => _item != null && !string.IsNullOrEmpty(_item._bundleId) && _item._bundleId != Application.identifier;

    public string Id => _item?._bundleId ?? "";

    /// <summary>
    /// The package manager is asked on each read of a valid item, so the answer can change while
    /// the game runs.
    /// </summary>
    public bool NotInstalled => IsVaild && !PackageManager.IsPackageInstalled(Id);

    public bool Cached(CrosspromotionResType type) => _resources.ContainsKey(type);

    public bool ReadyIcon => Cached(CrosspromotionResType.Icon);

    public bool ReadyPromotion => Cached(CrosspromotionResType.Promotion);

    public Texture2D? Icon => _resources.GetValueOrDefault(CrosspromotionResType.Icon);

    public Texture2D? Promotion => _resources.GetValueOrDefault(CrosspromotionResType.Promotion);

    /// <summary>
    /// Null is ignored, so a caller can pass a failed lookup straight in and the type stays not
    /// ready; a later picture replaces an earlier one.
    /// </summary>
    public void SetReady(CrosspromotionResType type, Texture2D? texture)
    {
        if (texture != null)
            _resources[type] = texture;
    }

    public string InAppIconPath => Located(Path.Combine(AssetPaths.AssetsFolder, InAppFolder), _item?._iconFileName);

    public string PersistentIconPath => Located(Application.persistentDataPath, _item?._iconFileName);

    public string InAppPromotionPath => Located(Path.Combine(AssetPaths.AssetsFolder, InAppFolder), _item?._promotionImageFileName);

    public string PersistentPromotionPath => Located(Application.persistentDataPath, _item?._promotionImageFileName);

    public string GetTextureUrl(CrosspromotionResType type) => type switch
    {
        CrosspromotionResType.Icon => IsVaild ? _item!._iconUrl ?? "" : "",
        CrosspromotionResType.Promotion => IsVaild ? _item!._promotionImageUrl ?? "" : "",
        _ => "",
    };

    public string GetPersistentFilePath(CrosspromotionResType type) => type switch
    {
        CrosspromotionResType.Icon => PersistentIconPath,
        CrosspromotionResType.Promotion => PersistentPromotionPath,
        _ => "",
    };

    /// <summary>
    /// Id "com.a.b" and file "icon.png" give folder/com.a.b/icon.png, so games with equal file
    /// names don't collide. Path.Combine discards the folder when a later part is rooted, which is
    /// why the manifest's checks on ids and file names must hold before this runs. Empty means
    /// there is no file to look for.
    /// </summary>
    private string Located(string folder, string? fileName)
        => IsVaild && !string.IsNullOrEmpty(fileName) ? Path.Combine(folder, Id, fileName) : "";
}
