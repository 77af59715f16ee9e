/*
 * Reads and writes records by index or as a whole array, which may be null.
 */
namespace VantageFPS.Runtime;

/// <summary>An editor-made table of records.</summary>
public interface IProperties<T>
{
    int GetLength();
    T GetProperty(int index);
    void SetProperty(int index, T value);
    T[]? GetProperties();
    void SetProperties(T[]? value);
}
