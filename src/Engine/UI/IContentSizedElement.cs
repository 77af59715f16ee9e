namespace Quillmoor.Engine.UI;

/// <summary>
/// A layout element that can tell when its reported sizes follow only its own settings and
/// content (and its children's reports), not where its parent places it: the height it reports
/// may follow its width, which the pass sets before it asks for heights. Once a pass has placed
/// such an element, it reports the same.
/// </summary>
internal interface IContentSizedElement : ILayoutElement
{
    bool reportsContentOnly { get; }

    /// <summary>
    /// Whether what it reports may change with its own size alone (a wrapped label's height with
    /// its width); false when a resize leaves it reporting the same.
    /// </summary>
    bool reportsFollowSize { get; }
}
