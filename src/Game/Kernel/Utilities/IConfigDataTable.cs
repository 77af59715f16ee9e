using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Utilities;

/// <summary>A table of delimited records that can be filled from text, resources or the data folder.</summary>
public interface IConfigDataTable
{
    string GetName();
    void BeginLoadAppend();
    void EndLoadAppend();
    void LoadFromString(string text);
    void LoadFromAsset(TextAsset? asset);
    void LoadFromAssetPath(string path);
    void LoadFromPersistentDataPath(string path);
    void Clear();
}
