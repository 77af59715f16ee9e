using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The 1280×720 canvas the merge screens are laid out on, matched half on width and half on height.</summary>
internal static class MergeTestCanvas
{
    public static RectTransform Create()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        return (RectTransform)canvas.transform;
    }
}
