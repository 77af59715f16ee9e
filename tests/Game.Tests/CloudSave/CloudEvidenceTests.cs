using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// What a poisoned clock keeps inside the save stays a few kilobytes: a huge or deeply nested
/// stored value is kept as its digest (size, depth, hash of the whole, the start of its text),
/// while capacity evidence, bounded by the clock budget, stays whole for the thaw.
/// </summary>
public class CloudEvidenceTests
{
    public static TheoryData<string> Damaged => ["huge text", "deep nesting", "many members"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Evidence_above_the_cap_is_kept_as_its_size_and_a_hash_of_the_whole(string kind)
    {
        var raw = Make(kind);
        var clock = VectorClock.Poisoned(raw);

        var stored = clock.ToSaveValue();

        Assert.True(CloudEvidence.IsCapped(stored));
        var digest = (SaveObject)stored;
        Assert.True((long)digest["Bytes"] > CloudEvidence.MaxBytes || (int)digest["Depth"] > CloudEvidence.MaxDepth);
        Assert.Equal(64, ((string)digest["Sha256"]).Length);
        // The digest is of the whole: the same value digests the same, another one differently.
        Assert.Equal((string)digest["Sha256"], (string)((SaveObject)VectorClock.Poisoned(Make(kind)).ToSaveValue())["Sha256"]);
        Assert.NotEqual((string)digest["Sha256"], (string)((SaveObject)VectorClock.Poisoned(Make(kind, "other")).ToSaveValue())["Sha256"]);
        var document = new SaveDocument(new SaveObject { ["Clock"] = stored });
        Assert.InRange(document.ToBytes(null)!.Length, 1, CloudEvidence.MaxBytes);
        // Read back, it is a poisoned clock again, and writing it again keeps it as it is.
        var again = VectorClock.FromSaveValue(SaveDocument.FromBytes(document.ToBytes(null)!, null).Document!.Root["Clock"]);
        Assert.True(again.Invalid);
        Assert.True(SaveValueComparer.DeepEquals(stored, again.ToSaveValue(), out _));
    }

    [Fact]
    public void Small_evidence_and_full_capacity_evidence_are_kept_as_they_are()
    {
        var small = new SaveObject { ["a"] = "not a counter" };
        Assert.Same(small, VectorClock.Poisoned(small).ToSaveValue());

        var members = new SaveObject();
        for (var i = 0; i < VectorClock.MaxEntries; i++)
            members[new string((char)('a' + (i % 26)), 60) + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)] = i + 1;
        var full = VectorClock.FromSaveValue(members);
        Assert.False(full.Invalid);
        var evidence = VectorClock.PoisonedByCandidateCap(full, new string('d', 64)).ToSaveValue();

        Assert.False(CloudEvidence.IsCapped(evidence));
        Assert.True(VectorClock.TryReadCandidateCapEvidence(evidence, out var baseClock, out var device));
        Assert.Equal(VectorClock.MaxEntries, baseClock!.EntryCount);
        Assert.Equal(new string('d', 64), device);
    }

    private static SaveValue Make(string kind, string seed = "x")
    {
        switch (kind)
        {
            case "huge text":
                return new SaveString(seed + new string('a', 200_000));
            case "deep nesting":
                SaveValue node = new SaveString(seed);
                for (var i = 0; i < 300; i++)
                    node = new SaveObject { ["Clock"] = node };
                return node;
            default:
                var wide = new SaveObject();
                for (var i = 0; i < 2000; i++)
                    wide[seed + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = "v";
                return wide;
        }
    }
}
