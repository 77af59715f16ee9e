using Quillmoor.Battle;
using EventHandler = Quillmoor.Battle.EventHandler;
using Quillmoor.Framework.Save;

namespace Quillmoor.Economy;

/// <summary>The victory box of the finish screen: armed after a number of won matches.</summary>
public sealed class VictoryBox : IOffer
{
    public const string CurrentMaxPlayCountKey = "CurrentMaxPlayCount";

    private Action? _onRoundEnd;

    /// <summary>The configuration switch.</summary>
    public bool Switch { get; set; } = true;

    /// <summary>Matches played before wins count.</summary>
    public int StartBattleCount { get; set; } = 3;

    public bool Enabled => Switch && Offers.PlayedCount() >= StartBattleCount;

    public PlayCountGate Gate { get; } = new([3, 2], wraps: true);

    /// <summary>How many wins the last count added, for the progress bar's animation.</summary>
    public int NeedNoticeCount { get; private set; }

    /// <summary>Whether the round that just ended was won by the local player; false without a match driver.</summary>
    public Func<bool> LocalPlayerWon { get; set; } = static () => GameManagerMultiPlayer.Instance is { IsLocalPlayerWin: true };

    public bool CanShowOffer => Gate.Armed;

    public Offers.SaveTag SaveTag => Offers.SaveTag.VictoryBox;

    public void Init()
    {
        _onRoundEnd ??= OnRoundEnd;
        EventHandler.OnRoundEnd += _onRoundEnd;
    }

    public void Deinit()
    {
        if (_onRoundEnd != null)
            EventHandler.OnRoundEnd -= _onRoundEnd;
    }

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnRoundEnd()
    {
        if (!Enabled || Gate.Armed || !LocalPlayerWon())
            return;
        Gate.Count();
        NeedNoticeCount = 1;
        AppBase.SaveGame();
    }

    public void Shown()
    {
        Gate.Armed = false;
        AppBase.SaveGame();
    }

    public SaveValue? Save(SaveDocument document) => Gate.Save(CurrentMaxPlayCountKey);

    public void Load(SaveValue? value, SaveDocument document) => Gate.Load(value, CurrentMaxPlayCountKey);

    public void ResetForRestore()
    {
        Gate.Reset();
        NeedNoticeCount = 0;
    }
}
