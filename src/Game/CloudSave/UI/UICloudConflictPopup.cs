/*
 * Presents one cloud-save request at a time and reports the player's choice back to it. Show
 * stores the request, turns its scenario into localisation keys through TextsFor and fills the
 * labels; a comparing scenario also gets a summary of each save. Either button then leads to
 * ResolveAndDismiss, which passes true for the local button and false for the cloud one.
 */
using System.Globalization;
using System.Text;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.CloudSave.UI;

/// <summary>
/// The cloud-save question: the scenario's title and text, two answers and, when both saves are
/// compared, a summary of each side. Each button answers the request once and closes.
/// </summary>
public class UICloudConflictPopup : UIPopupWindow
{
    public Text? _title;
    public GameObject? _columnsGroup;
    public Text? _localHeader;
    public Text? _cloudHeader;
    public Text? _localBody;
    public Text? _cloudBody;
    public Text? _warning;
    public Text? _btnLocalText;
    public Text? _btnCloudText;
    /// <summary>
    /// Holds the request from Show until a button is pressed; null means there is nothing to
    /// answer.
    /// </summary>
    public CloudConflictRequest? _request;

    /// <summary>Stores the request, fills the texts and shows the popup.</summary>
    public void Show(CloudConflictRequest request)
    {
        _request = request;
        // Texts are filled before the window opens, so the previous request's wording does not
        // appear.
        FillUI();
        Show();
    }

    public void OnChooseLocal() => ResolveAndDismiss(true);

    public void OnChooseCloud() => ResolveAndDismiss(false);

    private void ResolveAndDismiss(bool useLocal)
    {
        // The field is cleared first, so a second tap finds null and resolves nothing. The popup
        // closes before Resolve runs, so if the answer leads straight to another prompt, this
        // Dismiss cannot close it.
        var request = _request;
        _request = null;
        Dismiss();
        request?.Resolve(useLocal);
    }

    public void FillUI()
    {
        if (_request is not { } request)
            return;
        var texts = TextsFor(request);
        // Scenarios without columns hide the group, so summaries left from an earlier request stay
        // out of sight.
        _columnsGroup?.SetActive(texts.Columns);
        Set(_title, texts.Title);
        if (texts.Columns)
        {
            Set(_localHeader, texts.LocalHeader!);
            Set(_cloudHeader, texts.CloudHeader!);
            // Summaries are finished text, not localisation keys, so they bypass Set.
            if (_localBody != null)
                _localBody.text = BuildSummaryText(request.Local);
            if (_cloudBody != null)
                _cloudBody.text = BuildSummaryText(request.Cloud);
        }
        // The warning label carries the body text in every scenario, with or without columns.
        Set(_warning, texts.Body);
        Set(_btnLocalText, texts.LocalButton);
        Set(_btnCloudText, texts.CloudButton);
    }

    /// <summary>The localisation keys of a request's texts.</summary>
    public readonly record struct PopupTexts(bool Columns, string Title, string? LocalHeader, string? CloudHeader, string Body, string LocalButton, string CloudButton);

    /// <summary>
    /// The button keys only change the wording; the left button still resolves to true. For
    /// SwitchRecoveryFailed, retry is therefore true and continue is false. BodyKeyOverride is read
    /// only in the fallback arm, which takes every scenario not listed above it.
    /// </summary>
    public static PopupTexts TextsFor(CloudConflictRequest request) => request.Scenario switch
    {
        CloudConflictScenario.Divergence => new(true, "cloud_conflict_title", "cloud_conflict_local", "cloud_conflict_cloud", "cloud_conflict_warning", "cloud_conflict_use_local", "cloud_conflict_use_cloud"),
        CloudConflictScenario.PgsFork => new(true, "cloud_conflict_title", "cloud_conflict_recent", "cloud_conflict_other", "cloud_conflict_warning", "cloud_conflict_recent", "cloud_conflict_other"),
        CloudConflictScenario.GuestBind => new(true, "cloud_guest_title", "cloud_conflict_local", "cloud_conflict_cloud", "cloud_conflict_warning", "cloud_conflict_use_local", "cloud_conflict_use_cloud"),
        CloudConflictScenario.AccountSwitch => new(false, "cloud_switch_title", null, null, "cloud_switch_body", "cloud_switch_keep", "cloud_switch_use"),
        CloudConflictScenario.SwitchRecoveryFailed => new(false, "cloud_switch_failed_title", null, null, "cloud_switch_failed_body", "cloud_switch_failed_retry", "cloud_switch_failed_continue"),
        _ => new(false, "cloud_frozen_title", null, null, string.IsNullOrEmpty(request.BodyKeyOverride) ? "cloud_frozen_body" : request.BodyKeyOverride!, "cloud_frozen_keep", "cloud_frozen_use_cloud"),
    };

    /// <summary>One line each: rank, XP, play time, coins and, when known, the creation date.</summary>
    public static string BuildSummaryText(CloudSaveSummary? summary)
    {
        if (summary == null)
            return string.Empty;
        var text = new StringBuilder();
        // The rank index counts from zero, so index 0 is shown as rank 1.
        text.Append(Localization.Format("cloud_conflict_rank", summary.RankIndex + 1)).Append('\n');
        text.Append(Localization.Format("cloud_conflict_xp", summary.TotalXP)).Append('\n');
        text.Append(Localization.Format("cloud_conflict_playtime", FormatPlaytime(summary.Playtime))).Append('\n');
        text.Append(Localization.Format("cloud_conflict_coins", summary.SoftCurrency)).Append('\n');
        if (summary.CreationDate is { } created)
            text.Append(Localization.Format("cloud_conflict_created", created.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        // Without a creation date the text ends in the line break after the coins; trimming
        // removes it.
        return text.ToString().TrimEnd();
    }

    /// <summary>"1h05m" from an hour on, else "59m".</summary>
    public static string FormatPlaytime(TimeSpan playtime)
        => playtime.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h{1:00}m", (long)playtime.TotalHours, playtime.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0}m", (long)playtime.TotalMinutes);

    /// <summary>
    /// Looks the key up and writes the result; a label that was not wired is skipped.
    /// </summary>
    private static void Set(Text? label, string key)
    {
        if (label != null)
            label.text = Localization.Get(key, false);
    }
}
