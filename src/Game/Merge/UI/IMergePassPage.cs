using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>What the merge window needs of the season pass page: open and close it, and show grants it did not claim itself.</summary>
public interface IMergePassPage
{
    bool IsOpen { get; }

    void Open();

    void Close();

    void ShowGrants(List<MergeGrantResult> grants);
}
