/*
 * Shows a player's identity, rank and battle record, and passes edits of the name and avatar on to
 * the profile. OnLateEnable subscribes to the profile's changes; from then on each refresh goes
 * through UpdateUI, which reads the data afresh and rewrites the labels. PlayerInfoScreen.Build
 * fills the public fields, and UpdateUI skips those left null. The only state of its own is the
 * copied mark and the profile listened to, both reset in OnDisable.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>
/// The player-info screen: id with a copy button, the editable name, the avatar and its picker,
/// the rank and the battle record. It only reads the profile and asks it to change name or avatar.
/// </summary>
public sealed class UIPlayerInfoWindow : UIWindow
{
    public const string TotalXPKey = "profile_total_xp";

    public Text? _txtId;
    public InputField? _inputName;
    public Text? _txtNameLenght;
    public Image? _imgAvater;
    public GameObject? _copiedObject;
    public UISelectedAvatarPopup? _selectAvatarPopup;
    public Image? kdRatioSlider;
    public Text? kdRatioValue;
    public Image? wlRatioSlider;
    public Text? wlRatioValue;
    public Text? _txtLvLabel;
    public Image? _imgXPFill;
    public Text? _txtXPCounter;
    public Text? _txtTotalXP;
    public Text? totalBattleValue;
    public Text? totalVictoriesValue;
    public Text? maxKillsValue;
    public Text? killsValue;
    public Text? deathsValue;
    public Text? headshotsValue;
    public Text? headshotsRatioValue;
    public Text? doubleKillsValue;
    public Text? tripleKillsValue;
    public Text? quaKillsValue;
    public Text? pentaKillsValue;
    public Text? rampageValue;

    /// <summary>
    /// Set by the copy button and cleared on disabling; no timer ends it, so the confirmation stays
    /// up until the screen closes.
    /// </summary>
    private bool _copied;
    /// <summary>
    /// Remembers which profile holds the handlers, since Data may return another one by the time
    /// the window is disabled.
    /// </summary>
    private PlayerProfile? _listened;

    /// <summary>The profile shown; the root's by default.</summary>
    public ProfileData? Profile { get; set; }

    /// <summary>The id shown when the profile has none; the application's user id by default.</summary>
    public Func<string>? UserId { get; set; }

    /// <summary>Submits the statistics; the root's statistics manager by default.</summary>
    public Action? SubmitStatistics { get; set; }

    public bool Copied => _copied;

    /// <summary>
    /// Looked up on each access, so UpdateUI picks up a changed account, whereas the event handlers
    /// stay with the profile found in OnLateEnable.
    /// </summary>
    private ProfileData? Data => Profile ?? PlayerAccount.Current?.User;

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        _listened = Data?.Profile;
        if (_listened != null)
        {
            _listened.OnAvatarChanged += OnPlayInfoUpdated;
            _listened.OnDisplayNameChanged += OnPlayInfoUpdated;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_listened != null && (Profile != null || SceneFlow.IsValid))
        {
            _listened.OnAvatarChanged -= OnPlayInfoUpdated;
            _listened.OnDisplayNameChanged -= OnPlayInfoUpdated;
        }
        _listened = null;
        // UpdateUI applies this flag at the next opening, so the copied mark starts hidden again.
        _copied = false;
        base.OnDisable();
    }

    public void OnPlayInfoUpdated() => UpdateUI();

    /// <summary>An empty name only puts the stored one back; a refused one is put back by the callback.</summary>
    public void OnEndEditorName(string text)
    {
        if (string.IsNullOrEmpty(text) || Data?.Profile is not { } profile)
        {
            UpdateUI();
            return;
        }
        // Only a refusal is handled here. For an accepted name the window relies on
        // OnDisplayNameChanged to trigger the redraw.
        profile.UpdateName(text, (ok, _) =>
        {
            if (!ok)
                UpdateUI();
        });
    }

    public void OnCopyClicked()
    {
        // Must be set before UpdateUI, which shows the copied mark from it.
        _copied = true;
        Input.current.clipboard = ShownId();
        UpdateUI();
    }

    public void OnChangeAvatar() => _selectAvatarPopup?.Show();

    public void OnSubmitScore()
    {
        if (SubmitStatistics != null)
            SubmitStatistics();
        else
            MenusHost.StatisticManager?.SubmitStatistic();
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();

    private string ShownId()
    {
        var id = Data?.Profile?.Id;
        // An empty profile id counts as missing and falls through to UserId, then to the host's
        // id. The later steps test only for null, so an empty string returned by UserId is shown
        // as it is.
        return !string.IsNullOrEmpty(id) ? id : UserId?.Invoke() ?? MenusHost.Current?.UserId ?? string.Empty;
    }

    public void UpdateUI()
    {
        var data = Data;
        var profile = data?.Profile;
        if (_txtId != null)
            _txtId.text = ShownId();
        var name = profile?.DisplayName ?? string.Empty;
        // Writes the field without raising its value-changed event, so a redraw is not taken for
        // typing.
        _inputName?.SetTextWithoutNotify(name);
        if (_imgAvater != null)
            _imgAvater.sprite = profile?.Image;
        if (_txtNameLenght != null)
            _txtNameLenght.text = PlayerRecordText.NameLength(name);
        _copiedObject?.SetActive(_copied);
        var stats = data?.Statistics;
        // Missing statistics count as zeros, so a player without a record gets "0.0", "0%" and
        // "0.0%" instead of stale or blank labels.
        int kills = stats?.Kills ?? 0, deaths = stats?.Deaths ?? 0, played = stats?.PlayedCount ?? 0, wins = stats?.Wins ?? 0, headshots = stats?.Headshots ?? 0;
        // 9 kills and 6 deaths give "1.5" and a fill of 1.5, drawn as a full bar; 3 and 6 give
        // "0.5" and half a bar. Every ratio from 1 upwards looks full.
        var (kd, kdFill) = PlayerRecordText.KillDeath(kills, deaths);
        Set(kdRatioValue, kd);
        if (kdRatioSlider != null)
            kdRatioSlider.fillAmount = kdFill;
        // 2 wins in 3 matches give 200 / 3 = 66, so "66%" and a fill of 0.66.
        var (wl, wlFill) = PlayerRecordText.WinRate(wins, played);
        Set(wlRatioValue, wl);
        if (wlRatioSlider != null)
            wlRatioSlider.fillAmount = wlFill;
        Set(totalBattleValue, played);
        Set(totalVictoriesValue, wins);
        Set(maxKillsValue, stats?.maxKills ?? 0);
        Set(killsValue, kills);
        Set(deathsValue, deaths);
        Set(headshotsValue, headshots);
        Set(headshotsRatioValue, PlayerRecordText.HeadshotRate(headshots, kills));
        Set(doubleKillsValue, stats?.DoubleKills ?? 0);
        Set(tripleKillsValue, stats?.TripleKills ?? 0);
        Set(quaKillsValue, stats?.FourKills ?? 0);
        Set(pentaKillsValue, stats?.FiveKills ?? 0);
        Set(rampageValue, stats?.SixKills ?? 0);
        // Without rank data the rank labels and the XP bar keep what they showed before.
        if (data?.Rank is { } rank)
            UpdateRankUI(rank);
    }

    private void UpdateRankUI(RankData rank)
    {
        Set(_txtLvLabel, rank.RankName);
        var threshold = RankData.Threshold(rank.RankIndex);
        // The top rank has no following threshold to look up. Its own is passed instead, and
        // XPCounter returns "MAX" without using either number.
        var next = rank.IsMaxRank ? threshold : RankData.Threshold(rank.RankIndex + 1);
        if (_imgXPFill != null)
            _imgXPFill.fillAmount = rank.GetProgressInRank();
        // Counts from the start of the rank: thresholds 1000 and 2500 with 1600 XP in total give
        // "600 / 1,500 XP".
        Set(_txtXPCounter, PlayerRecordText.XPCounter(rank.IsMaxRank, rank.TotalXP, threshold, next));
        Set(_txtTotalXP, Localization.Format(TotalXPKey, rank.TotalXP.ToString("N0", CultureInfo.InvariantCulture)));
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    /// <summary>
    /// Invariant culture keeps the digits and sign the same on each device, matching
    /// PlayerRecordText.
    /// </summary>
    private static void Set(Text? label, int value) => Set(label, value.ToString(CultureInfo.InvariantCulture));
}
