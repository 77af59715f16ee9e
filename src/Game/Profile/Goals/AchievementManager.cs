/*
 * Runs a list of achievements through the game's scene changes. Loading a level starts counting
 * for the unclaimed ones; returning to the menu ends it and starts a sync, which reports capped
 * step counts to the platform one at a time. Signing in starts a sync as well. Claim pays a
 * completed achievement once and then asks for a save. Save and Load match achievements by id and
 * keep stored records with unknown ids in _uncovered, so they are written back. Awake and
 * OnDestroy must stay paired, as they add and remove the same event handlers.
 */
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// Owns the achievements: drives their match phases from the root's scene events, claims them,
/// mirrors their steps to the game services (0.15 s apart, only while signed in) and saves them.
/// </summary>
public class AchievementManager : Behaviour, ISaveable, IRestoreResettable
{
    /// <summary>
    /// Keys of the saved records; changing them puts existing saves at risk.
    /// </summary>
    public enum SaveTag
    {
        Achievements = 0,
        AchievementId = 1,
        AchievementData = 2,
    }

    public const string ClaimEvent = "Achievement";
    public const float SyncSpacingSeconds = 0.15f;

    public List<AchievementData> achievements = [];

    /// <summary>
    /// Stored records whose id matches no current achievement; Save appends them to its output.
    /// </summary>
    private readonly UncoveredEntries _uncovered = new();

    private IAchievementService? _service;
    /// <summary>
    /// The service whose sign-in event Awake joined, kept so that OnDestroy leaves the same one
    /// even if Service has changed since.
    /// </summary>
    private IAchievementService? _signInSource;
    private Coroutine? _sync;

    /// <summary>Raised after each claim.</summary>
    public event Action<AchievementData>? OnAchievementClaimed;

    public IReadOnlyList<AchievementData> Achievements => achievements;

    /// <summary>The platform's achievements; by default the root's game services.</summary>
    public IAchievementService? Service
    {
        // Without an explicit service the outside one is looked up on each read.
        get => _service ?? OutsideServices.Achievements;
        set => _service = value;
    }

    /// <summary>Any completed achievement is unclaimed, locked ones included.</summary>
    public bool CanClaim
    {
        get
        {
            foreach (var achievement in achievements)
            {
                if (achievement != null && achievement.CanClaim)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The sync routine is running.</summary>
    public bool IsSyncing => _sync != null;

    /// <summary>Stops its counting, marks it claimed, grants the reward, tells the listeners, logs it and asks for a save.</summary>
    public void Claim(AchievementData? achievement)
    {
        // A repeated or early claim ends here, before any reward is paid. The lock is not tested.
        if (achievement == null || achievement.IsClaimed || !achievement.IsCompleted)
            return;
        achievement.Claim();
        EventUtil.InvokeEach(OnAchievementClaimed, achievement);
        QMA.Log(ClaimEvent, new Dictionary<string, object?>
        {
            ["type"] = achievement.AchievementType.ToString(),
            ["requiredAmount"] = achievement.RequiredAmount,
        }, false);
        // The claimed flag must reach the file even when the reward changed no amount.
        AppBase.SaveGame();
    }

    public void OnLevelLoaded()
    {
        foreach (var achievement in achievements)
        {
            if (achievement == null)
                continue;
            // A claimed achievement needs no more counting, so any phase still open is closed
            // instead.
            if (achievement.IsClaimed)
                achievement.FinalizeAction();
            else
                achievement.StartLevelAction();
        }
    }

    public void OnMenuLoaded()
    {
        foreach (var achievement in achievements)
        {
            if (achievement == null)
                continue;
            if (achievement.IsClaimed)
            {
                achievement.FinalizeAction();
                continue;
            }
            achievement.StartAppAction();
            // Ends the match subscription; the sync after the loop then sees the finished match's
            // count.
            if (achievement.IsExcuteInLevelAction)
                achievement.FinalizeLevelAction();
        }
        SyncSteps();
    }

    /// <summary>Starts the step sync when signed in and none is running.</summary>
    public void SyncSteps()
    {
        if (_sync != null || Service is not { Authenticated: true } service)
            return;
        _sync = StartCoroutine(SyncRoutine(service));
    }

    /// <summary>
    /// Goes through the list once, pausing after each report; entries with nothing to report cost
    /// no delay.
    /// </summary>
    private IEnumerator<object?> SyncRoutine(IAchievementService service)
    {
        try
        {
            foreach (var achievement in achievements)
            {
                if (achievement == null || string.IsNullOrEmpty(achievement.PgsId))
                    continue;
                // Counts may pass the goal, so they are capped: 14 of 10 is reported as 10, and
                // skipped later once 10 has been accepted.
                var steps = Math.Min(achievement.CompletedAmount, achievement.RequiredAmount);
                if (steps <= 0 || achievement.PgsReportedSteps >= steps)
                    continue;
                var target = achievement;
                // Only a successful answer raises the reported steps; after a failure the next
                // sync sends them again.
                service.ReportAchievementSteps(achievement.PgsId, steps, ok =>
                {
                    if (ok)
                        target.PgsReportedSteps = steps;
                });
                yield return new WaitForSeconds(SyncSpacingSeconds);
            }
        }
        finally
        {
            _sync = null;
        }
    }

    private void OnSigned(bool signedIn)
    {
        if (signedIn)
            SyncSteps();
    }

    public SaveValue? Save(SaveDocument document)
    {
        var array = new SaveArray();
        foreach (var achievement in achievements)
        {
            array.Add(new SaveObject
            {
                [SaveTag.AchievementId] = achievement.UniqueId,
                [SaveTag.AchievementData] = achievement.Save(document),
            });
        }
        return _uncovered.AppendTo(array);
    }

    /// <summary>Each stored element loads into the first achievement of its id; unknown ids are kept as stored.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        // Cleared before the type check, so records from an earlier load cannot leak into the next
        // save.
        _uncovered.Clear();
        if (value is not SaveArray array)
            return;
        foreach (var element in array)
        {
            if (element is not SaveObject record)
                throw new InvalidDataException("[AchievementManager] a stored achievement is not an object");
            if (!record.Has(SaveTag.AchievementId))
                continue;
            string id = record[SaveTag.AchievementId];
            // If an id is stored twice, the later record overwrites the earlier.
            var achievement = achievements.Find(a => a != null && a.UniqueId == id);
            if (achievement != null)
                achievement.Load(record[SaveTag.AchievementData], document);
            else
                _uncovered.Keep(record);
        }
    }

    public void ResetForRestore()
    {
        // Also forgets the unknown records, so the next save does not bring them back.
        _uncovered.Clear();
        foreach (var achievement in achievements)
            achievement?.ResetForRestore();
    }

    protected override void Awake()
    {
        base.Awake();
        SceneFlow.MenuLoaded += OnMenuLoaded;
        SceneFlow.LevelLoaded += OnLevelLoaded;
        _signInSource = Service;
        if (_signInSource != null)
            _signInSource.OnSigned += OnSigned;
    }

    protected override void OnDestroy()
    {
        SceneFlow.MenuLoaded -= OnMenuLoaded;
        SceneFlow.LevelLoaded -= OnLevelLoaded;
        if (_signInSource != null)
            _signInSource.OnSigned -= OnSigned;
        // Closes phases still open, so no kill or round event keeps calling an achievement of a
        // destroyed manager.
        foreach (var achievement in achievements)
            achievement?.FinalizeAction();
        base.OnDestroy();
    }
}
