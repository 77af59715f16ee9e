namespace Quillmoor.Items;

/// <summary>Has a stable identity.</summary>
public interface IUniqued
{
    string UniqueId { get; }
}
