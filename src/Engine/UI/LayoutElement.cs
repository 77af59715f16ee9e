namespace Quillmoor.Engine.UI;

/// <summary>Overrides the sizes an object reports to layout (values below 0 leave them alone), or takes it out of layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set => SetUiField(ref _ignoreLayout, value);
    }

    private bool _ignoreLayout;

    public float minWidth
    {
        get => _minWidth;
        set => SetUiField(ref _minWidth, value);
    }

    private float _minWidth = -1;

    public float minHeight
    {
        get => _minHeight;
        set => SetUiField(ref _minHeight, value);
    }

    private float _minHeight = -1;

    public float preferredWidth
    {
        get => _preferredWidth;
        set => SetUiField(ref _preferredWidth, value);
    }

    private float _preferredWidth = -1;

    public float preferredHeight
    {
        get => _preferredHeight;
        set => SetUiField(ref _preferredHeight, value);
    }

    private float _preferredHeight = -1;

    public float flexibleWidth
    {
        get => _flexibleWidth;
        set => SetUiField(ref _flexibleWidth, value);
    }

    private float _flexibleWidth = -1;

    public float flexibleHeight
    {
        get => _flexibleHeight;
        set => SetUiField(ref _flexibleHeight, value);
    }

    private float _flexibleHeight = -1;

    public int layoutPriority
    {
        get => _layoutPriority;
        set => SetUiField(ref _layoutPriority, value);
    }

    private int _layoutPriority = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
