using Quillmoor.Framework.Save;

namespace Quillmoor.CloudSave;

// The account switch: another player than the bound one signed in on this device.
public sealed partial class CloudSaveManager
{
    /// <summary>Run by the save framework before the save loads: repairs an account switch cut short.</summary>
    public static SwitchRecoveryReport RecoverUnfinishedAccountSwitchBeforeLoad(string saveDir, byte[]? encryptionKey)
    {
        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(saveDir, encryptionKey);
        Events.startupSwitchRecovery = report;
        return report;
    }

    private void ApplyStartupSwitchRecovery()
    {
        var report = Events.startupSwitchRecovery;
        Events.startupSwitchRecovery = null;
        if (report?.Outcome == SwitchRecoveryOutcome.Failed)
            _switchRecoveryFreezeDetail = "switch recovery failed: " + (report.Detail ?? report.Phase);
    }

    private void PresentAccountSwitch()
    {
        var generation = _pendingOpGeneration;
        Log.Info(LogPrefix + "account switch offered: bound#" + CloudSaveDiag.ShortHash(_pendingSwitchPreviousOwner)
            + " -> current#" + CloudSaveDiag.ShortHash(_pendingSwitchIntendedPlayer));
        var request = CloudConflictModelBuilder.Build(CloudConflictScenario.AccountSwitch, null, null, keep =>
        {
            if (!ConsumePendingOp(PendingOpKind.AccountSwitch, generation))
                return;
            if (keep)
            {
                Log.Info(LogPrefix + "account switch declined, sync frozen until restart");
                _switchRecoveryFreezeDetail ??= "account switch declined";
                State = CloudSaveManagerState.FrozenBySchema;
                return;
            }
            PerformAccountSwitch();
        });
        RaiseConflictPrompt(request);
    }

    private void PerformAccountSwitch()
    {
        Log.Warning(LogPrefix + "account switch is not available in this build; sync frozen until restart");
        _switchRecoveryFreezeDetail ??= "account switch unavailable";
        State = CloudSaveManagerState.FrozenBySchema;
    }

    private sealed class SwitchRecoveryHook : IBeforeLoadHook
    {
        public void BeforeLoadGame(string saveDirectory)
            => RecoverUnfinishedAccountSwitchBeforeLoad(saveDirectory, AppBase.Persistence?.CloudSaveEncryptionKey);
    }
}
