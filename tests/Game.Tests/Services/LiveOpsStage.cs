using Quillmoor.Kernel.Utilities;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Game.Tests.Services;

/// <summary>A context the test steers: trusted time follows the app clock unless told otherwise.</summary>
internal sealed class FakeLiveOpsContext : ILiveOpsContext
{
    public DateTime? Now { get; set; }
    public bool Untrusted { get; set; }
    public DateTime UtcNow => Now ?? AppDateTime.UtcNow;
    public DateTime? TrustedUtcNow => Untrusted ? null : UtcNow;
    public string ClientVersion { get; set; } = "1.0";
    public int RankIndex { get; set; }
    public bool IsPayer { get; set; }
    public DateTime InstallUtc { get; set; } = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}

/// <summary>Stages live-operations events made in code (the shipped ones cleared), switched on and live at trusted time.</summary>
internal static class LiveOpsStage
{
    public static FakeLiveOpsContext Use()
    {
        if (LiveOps.Context is not FakeLiveOpsContext context)
        {
            LiveOps.Context = context = new FakeLiveOpsContext();
            LiveOps.Events.Clear();
        }
        LiveOps.EnableForTests();
        return context;
    }

    public static LiveOpsEvent Add(LiveOpsEvent ev)
    {
        Use();
        LiveOps.Events.Add(ev);
        return ev;
    }

    /// <summary>A discount of the listed items.</summary>
    public static LiveOpsEvent Discount(string id, int percent, params string[] items)
        => Add(new LiveOpsEvent { id = id, type = LiveOps.TypeDiscount, payload = new LiveOpsPayload { percent = percent, ids = items } });
}
