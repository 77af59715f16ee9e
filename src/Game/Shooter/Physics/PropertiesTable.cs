using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>An editor-made table of records: one array, read in order.</summary>
public abstract class PropertiesTable<T> : DataAsset, IProperties<T>
{
    public T[]? properties;

    public virtual int GetLength() => properties?.Length ?? 0;

    /// <summary>A copy of the record at the index; outside the array is an error the callers avoid.</summary>
    public virtual T GetProperty(int index) => properties![index];

    public virtual void SetProperty(int index, T value) => properties![index] = value;

    public virtual T[]? GetProperties() => properties;

    public virtual void SetProperties(T[]? value) => properties = value;
}
