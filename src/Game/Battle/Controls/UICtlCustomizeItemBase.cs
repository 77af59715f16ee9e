/*
 * Ties a control's rectangle to the layout store by id. OnEnable subscribes to saves and calls
 * Initialize, which fetches both records and applies the custom one, or the default when there is
 * none. The Scale setter handles live resizing, and the draggable subclass reports its moves
 * through InvokePosOrScaleUpdate.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Controls;

/// <summary>
/// A customisable touch control: it places itself from the player's layout, else the default one,
/// whenever it is enabled and again whenever the player saves a layout.
/// </summary>
public class UICtlCustomizeItemBase : Behaviour
{
    public int id;
    public Vector3 defaultLocalScale = Vector3.One;
    public float scale = 1f;

    protected CtlCustomizeDataRecord? defaultRecord;
    protected CtlCustomizeDataRecord? customRecord;
    private RectTransform? rectTransform;

    /// <summary>Raised after a move or a resize.</summary>
    public event Action<UICtlCustomizeItemBase>? OnPosOrScaleUpdated;

    public int Id => id;

    public RectTransform RectTransform => rectTransform ??= (RectTransform)transform;

    public float Scale
    {
        get => scale;
        set
        {
            if (value == scale)
                return;
            scale = value;
            // Multiplies the default scale, not the current one, so changes do not compound: from
            // a default of 1, setting 1.5 and then 2 gives 2, not 3.
            RectTransform.localScale = defaultLocalScale * value;
            InvokePosOrScaleUpdate();
        }
    }

    protected override void OnEnable()
    {
        rectTransform = (RectTransform)transform;
        // The base for Scale when Initialize finds no default record to replace it.
        defaultLocalScale = rectTransform.localScale;
        CtlCustomize.Current.OnCustomConfigSaved += Initialize;
        Initialize();
    }

    protected override void OnDisable() => CtlCustomize.Current.OnCustomConfigSaved -= Initialize;

    public void Initialize()
    {
        var layouts = CtlCustomize.Current;
        defaultRecord = layouts.GetDefaultRecord(id);
        customRecord = layouts.GetCustomRecord(id);
        if (defaultRecord != null)
            defaultLocalScale = defaultRecord.LocalScale;
        SetPositionAndScale(customRecord ?? defaultRecord);
    }

    /// <summary>
    /// Raises no OnPosOrScaleUpdated, so whoever calls this must refresh anything that follows the
    /// control, as the editor's SetDefault does.
    /// </summary>
    public void SetPositionAndScale(CtlCustomizeDataRecord? record)
    {
        // Without a record the control stays where its builder put it.
        if (record == null)
            return;
        RectTransform.anchoredPosition = new Vector2(record.PX, record.PY);
        RectTransform.localScale = record.LocalScale;
        scale = record.Scale;
    }

    public void SetDefault() => SetPositionAndScale(defaultRecord);

    public void InvokePosOrScaleUpdate() => OnPosOrScaleUpdated?.Invoke(this);
}
