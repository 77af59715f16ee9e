namespace Quillmoor.Engine.Core;

/// <summary>A component that keeps something derived from its object's layer, told when the layer changes.</summary>
internal interface ILayerWatcher
{
    void LayerChanged();
}
