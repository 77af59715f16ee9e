using System.Text.Json.Nodes;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>One picture waiting to be downloaded; after a failure it waits 30 s of game time.</summary>
public sealed class CrosspromotionQueueItem(CrosspromotionManifestItemState state, CrosspromotionResType resType)
{
    public const float RetrySeconds = 30f;

    public CrosspromotionManifestItemState State { get; } = state;

    public CrosspromotionResType ResType { get; } = resType;

    /// <summary>The running download, or none.</summary>
    public object? WebRequest { get; set; }

    public CrosspromotionQueueError? _lastError;

    // 0 at creation, so nothing downloads in the first 30 s of game time.
    public float _lastErrorTime;

    public bool Downloading => WebRequest != null;

    public bool Waiting => Time.time < _lastErrorTime + RetrySeconds;

    public bool Cached => State.Cached(ResType);

    /// <summary>Keeps the picture and writes it beside the others of its game.</summary>
    public void SetReady(Texture2D? texture)
    {
        State.SetReady(ResType, texture);
        var path = State.GetPersistentFilePath(ResType);
        if (texture != null && !string.IsNullOrEmpty(path))
            FileUtil.SaveTo(texture, path);
    }

    public void SetError(CrosspromotionQueueError.QueueError error, int code, string message)
    {
        _lastError = new CrosspromotionQueueError { Error = error, StatuCode = code, Message = message };
        _lastErrorTime = Time.time;
        Log.Warning("QueueItemError:" + new JsonObject { ["Error"] = (int)error, ["StatuCode"] = code, ["Message"] = message }.ToJsonString());
    }

    public void ClearError() => _lastError = null;
}
