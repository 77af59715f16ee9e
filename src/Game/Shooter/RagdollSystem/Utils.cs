namespace QMFramework.Framework.RagdollSystem;

public static class Utils
{
    /// <summary>Whether the mask already has the layer's bit.</summary>
    public static bool DoesMaskContainsLayer(LayerMask mask, int layer) => mask.value == (mask.value | (1 << layer));
}
