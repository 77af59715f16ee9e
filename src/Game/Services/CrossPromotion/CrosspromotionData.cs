using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>The cross-promotion asset, remote key "CrossPromotion".</summary>
public sealed class CrosspromotionData : ModuleData
{
    public const string RemoteKey = "CrossPromotion";

    public CrosspromotionConfig _config = new();

    public override string Key => RemoteKey;

    public override object? configObject => _config;

    /// <summary>Read afresh on every use: the remote value, else the asset's.</summary>
    public static CrosspromotionConfig Config
        => RemoteConfig.Get(RemoteKey, EngineContext.Current.GetService(static _ => new Holder()).Config);

    private sealed class Holder
    {
        public CrosspromotionConfig Config { get; } = (Load<CrosspromotionData>() ?? new CrosspromotionData())._config;
    }
}
