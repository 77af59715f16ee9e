using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>The startup banner kinds; the member names are also live-operations banner ids, analytics values and save keys.</summary>
public enum StartupBannerType
{
    Currency = 0,
    StartPack = 1,
    XmasPack = 2,
    OperatorPack = 3,
}
