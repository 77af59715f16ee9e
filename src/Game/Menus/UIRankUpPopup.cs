using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus;

/// <summary>One rank-up: the new rank's number and an OK button that closes it and runs the completion.</summary>
public sealed class UIRankUpPopup : Behaviour
{
    public const string OkButtonName = "RankUpOk";

    public GameObject? content;
    public Text? txtRank;

    private Action? _completed;

    public bool Showing => content != null && content.activeSelf;

    public void Show(int newRankIndex, RankConfigData.RankReward[]? rewards, Action? completed)
    {
        _completed = completed;
        if (txtRank != null)
            txtRank.text = "RANK UP!  " + RankData.GetLevelLabel(newRankIndex).ToUpper(CultureInfo.InvariantCulture);
        content?.SetActive(true);
    }

    public void OnOkClick()
    {
        content?.SetActive(false);
        var completed = _completed;
        _completed = null;
        completed?.Invoke();
    }
}
