namespace Quillmoor.Items;

/// <summary>Has a title: the localised text and its key.</summary>
public interface ITitled
{
    string Title { get; }

    string RawTitle { get; }
}
