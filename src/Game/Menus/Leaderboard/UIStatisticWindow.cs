using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus.Popups;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Leaderboard;

/// <summary>
/// The leaderboard screen: a tab per statistic, this week's top page of the chosen one with the
/// player's own row, and the platform's own board behind "view more". Signed out it shows only the
/// sign-in panel. Rows and the current statistic stay while hidden, so showing it again reloads nothing.
/// </summary>
public sealed class UIStatisticWindow : UIWindow
{
    public UIStatisticItem?[] _statisticItems = [];
    public GameObject? _tableGo;
    public GameObject? _loadingGo;
    public GameObject? _emptyGo;
    public GameObject? _loginGo;
    public ScrollRect? _scroll;
    public UIStatisicRankItem? _myRankItem;
    public Transform? _moreItemTrans;

    /// <summary>Makes one row under the table's content.</summary>
    public Func<Transform, UIStatisicRankItem>? rowTemplate;
    public Transform? rowParent;

    public readonly List<UIStatisicRankItem> _rankItems = [];
    private StatisticItemData? _current;
    public PlayGameServiceLB? currentLB;

    private ILeaderboardPlayers? _signedSource;
    private readonly List<UIStatisticItem> _listenedTabs = [];

    /// <summary>The game services; the root's by default.</summary>
    public ILeaderboardPlayers? Players { get; set; }

    /// <summary>The local player's game-services id, name and picture for every row; the root profile's by default.</summary>
    public Func<(string Id, string Name, Sprite? Image)>? LocalPlayer { get; set; }

    /// <summary>The statistics manager with its page cache; the root's by default.</summary>
    public StatisticManager? Statistics { get; set; }

    /// <summary>Shows or hides the blocking loading popup; the hub's by default.</summary>
    public Action<bool>? LoadingPopup { get; set; }

    public StatisticItemData? Current => _current;

    private ILeaderboardPlayers? Services => Players ?? OutsideServices.LeaderboardPlayers;

    private StatisticManager? Manager => Statistics ?? MenusHost.StatisticManager;

    private bool SignedIn => Services?.Authenticated == true;

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        _signedSource = Services;
        if (_signedSource != null)
            _signedSource.OnSigned += OnSigned;
        foreach (var tab in _statisticItems)
        {
            if (tab == null)
                continue;
            tab.OnSelected += OnTabSelected;
            _listenedTabs.Add(tab);
        }
        UpdateView();
    }

    protected override void OnDisable()
    {
        foreach (var tab in _listenedTabs)
            tab.OnSelected -= OnTabSelected;
        _listenedTabs.Clear();
        if (_signedSource != null && (Players != null || SceneFlow.IsValid))
            _signedSource.OnSigned -= OnSigned;
        _signedSource = null;
        base.OnDisable();
    }

    private void OnSigned(bool signedIn) => UpdateView();

    private void UpdateView()
    {
        if (!SignedIn)
        {
            _loginGo?.SetActive(true);
            _loadingGo?.SetActive(false);
            _emptyGo?.SetActive(false);
            _tableGo?.SetActive(false);
            return;
        }
        _loginGo?.SetActive(false);
        if (_current != null)
        {
            ScrollToTop();
            return;
        }
        if (_statisticItems.Length > 0)
            _statisticItems[0]?.Selected();
    }

    private void OnTabSelected(StatisticItemData? statistic)
    {
        ScrollToTop();
        Select(statistic, force: false);
    }

    /// <summary>Reloads the current statistic, bypassing the page cache.</summary>
    public void OnRefresh() => Select(_current, force: true);

    private void Select(StatisticItemData? statistic, bool force)
    {
        if (!SignedIn || statistic == null || !force && statistic == _current)
            return;
        if (_current != null)
            _current.OnRankChanged -= OnRankChanged;
        _loadingGo?.SetActive(true);
        _emptyGo?.SetActive(false);
        _tableGo?.SetActive(false);
        _current = statistic;
        _current.OnRankChanged += OnRankChanged;
        if (Manager is { } manager)
            manager.GetStatisticRank(statistic, OnPage, force);
        else
            OnPage(false, null);
    }

    private void OnPage(bool success, PlayGameServiceLB? page)
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy)
            return;
        _loadingGo?.SetActive(false);
        if (!success || page == null || page.TopScores.Count == 0)
        {
            _emptyGo?.SetActive(true);
            return;
        }
        currentLB = page;
        _tableGo?.SetActive(true);
        foreach (var row in _rankItems)
            Destroy(row.gameObject);
        _rankItems.Clear();
        if (rowTemplate != null && rowParent != null)
        {
            foreach (var score in page.TopScores)
            {
                var row = rowTemplate(rowParent);
                row.Players = Players;
                row.LocalPlayer = LocalPlayer;
                row.gameObject.SetActive(true);
                row.Set(score);
                _rankItems.Add(row);
            }
        }
        if (_moreItemTrans != null)
        {
            _moreItemTrans.SetAsLastSibling();
            _moreItemTrans.gameObject.SetActive(true);
        }
        UpdateMyRank();
    }

    private void OnRankChanged(int oldRank, int newRank) => UpdateMyRank();

    private void UpdateMyRank()
    {
        if (_myRankItem == null)
            return;
        if (currentLB?.PlayerScore is { } own)
        {
            _myRankItem.Players = Players;
            _myRankItem.LocalPlayer = LocalPlayer;
            _myRankItem.gameObject.SetActive(true);
            _myRankItem.Set(own);
        }
        else
        {
            _myRankItem.gameObject.SetActive(false);
        }
    }

    /// <summary>Opens the platform's own board; the loading popup stays until that screen closes.</summary>
    public void OnViewMore()
    {
        if (!SignedIn || _current == null || Services is not { } services)
            return;
        ShowLoading(true);
        services.ShowLeadboardUI(_current.StatisticID, _ => ShowLoading(false));
    }

    private void ShowLoading(bool show)
    {
        if (LoadingPopup != null)
        {
            LoadingPopup(show);
            return;
        }
        if (show)
            UIControl.Instance?.ShowPopup<UILoadingPopup>();
        else
            UIControl.Instance?.HidePopup<UILoadingPopup>();
    }

    private void ScrollToTop()
    {
        if (_scroll != null)
            _scroll.verticalNormalizedPosition = 1f;
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();
}
