using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>The platform's account chooser of an interactive sign-in: one button per account on this platform, and cancel.</summary>
public sealed class UIAccountChooserPopup : UIPopupWindow
{
    public Button?[] _accounts = [];

    private readonly List<string> _ids = [];
    private Action<string?>? _chosen;

    public IReadOnlyList<string> Offered => _ids;

    public void Open(IReadOnlyList<string> accounts, string suggested, Action<string?> chosen)
    {
        Answer(null);
        _chosen = chosen;
        _ids.Clear();
        // The suggested account first; the rest as the platform lists them, as many as there are buttons.
        _ids.Add(suggested);
        foreach (var id in accounts)
        {
            if (_ids.Count < _accounts.Length && !_ids.Contains(id))
                _ids.Add(id);
        }
        for (var i = 0; i < _accounts.Length; i++)
        {
            if (_accounts[i] is not { } button)
                continue;
            button.gameObject.SetActive(i < _ids.Count);
            if (i < _ids.Count && button.transform.Find("Label")?.GetComponent<Text>() is { } label)
                label.text = _ids[i];
        }
        Show();
    }

    public void OnAccount(int index) => Answer(index >= 0 && index < _ids.Count ? _ids[index] : null);

    public void OnCancel() => Answer(null);

    // Cancel closes the chooser even when no sign-in waits on it.
    private void Answer(string? id)
    {
        var chosen = _chosen;
        _chosen = null;
        Dismiss();
        chosen?.Invoke(id);
    }
}
