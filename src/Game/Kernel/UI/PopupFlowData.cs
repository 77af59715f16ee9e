using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.UI;

/// <summary>The popup gate's settings asset, loaded by name once per engine context.</summary>
public sealed class PopupFlowData
{
    public const string ResourcePath = "Configs/PopupFlowData";

    public PopupFlowConfig popupFlowConfig { get; set; } = new();

    /// <summary>The remote-configuration key; no remote value is applied, the asset alone decides.</summary>
    public string Key => "QMPopupFlow";

    public object configObject => popupFlowConfig;

    /// <summary>The asset's settings, or null when the asset is missing (warned once).</summary>
    public static PopupFlowConfig? Config
    {
        get
        {
            var state = EngineContext.Current.GetService(static _ => new LoadState());
            if (state.tried)
                return state.config;
            state.tried = true;
            PopupFlowData? data = null;
            try
            {
                data = Resources.Load<PopupFlowData>(ResourcePath);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[PopupFlowData]");
            }
            if (data == null)
                Log.Warning("[PopupFlowData] Configs/PopupFlowData 缺失,弹窗限流不生效(埋点照常)。");
            state.config = data?.popupFlowConfig;
            return state.config;
        }
    }

    private sealed class LoadState
    {
        public bool tried;
        public PopupFlowConfig? config;
    }
}
