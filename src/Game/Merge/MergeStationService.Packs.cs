using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge;

// Packs for the pack dialog, discoveries with their supply rewards, and nets opened with keys.
public sealed partial class MergeStationService
{
    /// <summary>Packs without choices get them, so a pack granted by any action is ready before the screen redraws.</summary>
    public void RollNewPacks()
    {
        if (Config is not { } config || Data is not { Unlocked: true } data)
            return;
        if (MergePacks.RollAll(data, config, data.Level, _rng) > 0)
        {
            _dirty = true;
            SaveNow();
        }
    }

    /// <summary>Copies of the pack's choices and the id of their roll; none for anything but a pack with choices.</summary>
    public List<MergeItem>? PackChoices(int cell, out long packId)
    {
        packId = 0;
        if (!IsPlayable || Data!.GetItem(cell) is not { } pack || !Config!.IsPack(pack))
            return null;
        if (!pack.HasPackChoices && MergePacks.Roll(Data, Config, pack, Data.Level, _rng))
            SaveNow();
        if (!pack.HasPackChoices)
            return null;
        packId = pack.PackId;
        return MergeItem.ClonePackChoices(pack.PackChoices);
    }

    public MergePackResult OpenPack(int cell, long packId, int choice, out MergeItem? picked)
    {
        picked = null;
        if (!IsPlayable)
            return MergePackResult.Unavailable;
        var result = MergePacks.Open(Data, Config, cell, packId, choice, out picked);
        if (result != MergePackResult.Ok)
            return result;
        ForgetSell();
        MergeAnalytics.PackOpen(choice, picked!.ContentId, picked.Level);
        SaveNow();
        RaiseChanged();
        return result;
    }

    // Discoveries.

    /// <summary>Notes a first sighting of the item's chain level into <paramref name="found"/>; generators, supply cans and unknown chains never count.</summary>
    public static void NoteDiscovery(MergeStationConfig config, MergeStationData data, MergeItem? item, ref List<(string Chain, int Level)>? found)
    {
        if (item == null || item.IsGenerator || config.GetChain(item.ContentId) == null || config.IsSpcan(item))
            return;
        if (data.MarkDiscovered(item.ContentId, item.Level))
            (found ??= []).Add((item.ContentId!, item.Level));
    }

    /// <summary>Every item outside a net, on the board then in storage; each new chain level is announced once.</summary>
    public void ScanDiscoveries()
    {
        if (Config is not { } config || Data is not { Unlocked: true } data)
            return;
        var remember = !KnownStillHolds(data);
        if (remember)
            ForgetKnown(data.CellCount);
        List<(string Chain, int Level)>? found = null;
        for (var cell = 0; cell < data.CellCount; cell++)
        {
            if (data.IsNetted(cell) || data.GetItem(cell) is not { } item)
                continue;
            if (ReferenceEquals(item.ContentId, _knownChain[cell]) && item.Level == _knownLevel[cell])
                continue;
            NoteDiscovery(config, data, item, ref found);
            if (!item.IsGenerator && data.IsDiscovered(item.ContentId, item.Level))
            {
                _knownChain[cell] = item.ContentId;
                _knownLevel[cell] = item.Level;
            }
        }
        foreach (var item in data.Storage)
            NoteDiscovery(config, data, item, ref found);
        if (remember || found != null)
        {
            _knownData = data;
            _knownAgainst.Clear();
            _knownAgainst.AddRange(data.Discovered);
        }
        if (found == null)
            return;
        _dirty = true;
        foreach (var (chain, level) in found)
            RaiseDiscoveryFound(chain, level);
    }

    // The kind each cell last showed that was already discovered, so the scan every change event
    // runs looks up only cells that changed. It holds while the discovered list keeps the very
    // entries it was checked against; anything else (a new season, a load, an edit) starts over.
    private string?[] _knownChain = [];
    private int[] _knownLevel = [];
    private readonly List<string> _knownAgainst = [];
    private MergeStationData? _knownData;

    private bool KnownStillHolds(MergeStationData data)
    {
        if (!ReferenceEquals(data, _knownData) || _knownChain.Length != data.CellCount || data.Discovered.Count != _knownAgainst.Count)
            return false;
        for (var i = 0; i < _knownAgainst.Count; i++)
        {
            if (!ReferenceEquals(data.Discovered[i], _knownAgainst[i]))
                return false;
        }
        return true;
    }

    private void ForgetKnown(int cellCount)
    {
        if (_knownChain.Length != cellCount)
        {
            _knownChain = new string?[cellCount];
            _knownLevel = new int[cellCount];
        }
        Array.Clear(_knownChain);
        Array.Fill(_knownLevel, int.MinValue);
    }

    public int DiscoveryReward(int level) => Config?.DiscoverySp(level) ?? 0;

    public bool CanClaimDiscovery(string? chainId, int level)
        => IsPlayable && Data!.IsDiscovered(chainId, level) && !Data.IsDiscoveryClaimed(chainId, level) && DiscoveryReward(level) > 0;

    /// <summary>Supply at the hard cap: claims wait until some is spent.</summary>
    public bool DiscoverySpFull => IsPlayable && Data!.Sp >= Config!.HardCap;

    public List<(string Chain, int Level)> ClaimableDiscoveries()
    {
        var list = new List<(string Chain, int Level)>();
        if (!IsPlayable || Config!.Chains is not { } chains)
            return list;
        foreach (var chain in chains)
        {
            for (var level = 1; chain?.Id != null && level <= chain.MaxLevel; level++)
            {
                if (CanClaimDiscovery(chain.Id, level))
                    list.Add((chain.Id, level));
            }
        }
        return list;
    }

    /// <summary>Pays a discovered chain level's supply once; a claim the hard cap cut short still counts as made.</summary>
    public int ClaimDiscovery(string? chainId, int level)
    {
        if (!CanClaimDiscovery(chainId, level) || DiscoverySpFull)
            return 0;
        var data = Data!;
        data.DiscoveryClaimed.Add(MergeStationData.DiscoveryKey(chainId, level));
        var granted = MergeRewardResolver.Grant(Config, data, _sink, new MergeRewardDef { Kind = MergeRewardKind.SupplyPoints, Amount = DiscoveryReward(level) }).Granted;
        MergeAnalytics.SpGain("discovery", granted);
        MergeAnalytics.DiscoveryClaim(chainId, level, granted);
        SaveNow();
        RaiseChanged();
        return granted;
    }

    // Nets.

    public int NetUnlockPrice(int cell) => IsPlayable ? MergeBoard.KeyOpenPrice(Data, Config, cell) : 0;

    public bool UnlockNetWithKeys(int cell)
    {
        var price = NetUnlockPrice(cell);
        if (price <= 0 || _host.HardCurrency < price)
            return false;
        var level = Data!.GetItem(cell)!.Level;
        if (!MergeBoard.KeyOpen(Data, cell))
            return false;
        _host.HardCurrency -= price;
        ForgetSell();
        MergeAnalytics.NetUnlock(SeasonIndex, level, price);
        SaveNow();
        RaiseChanged();
        return true;
    }
}
