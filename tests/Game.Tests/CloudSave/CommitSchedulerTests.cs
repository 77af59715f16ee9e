/*
 * Exercises the commit scheduler and the diagnostic helpers directly, with no device or cloud
 * folder. TryBegin either takes the single slot or records the refused request, and OnFinished
 * frees the slot and says what to do about the recorded one. The digest and hash tests compare
 * against fixed known answers.
 */
using System.Text;
using Quillmoor.CloudSave;

namespace Quillmoor.Game.Tests.CloudSave;

public class CommitSchedulerTests
{
    [Fact]
    public void A_busy_immediate_request_starts_next_and_is_then_forgotten()
    {
        var scheduler = new CommitScheduler();
        Assert.True(scheduler.TryBegin(CommitPriority.Throttled));
        Assert.True(scheduler.InFlight);
        Assert.False(scheduler.TryBegin(CommitPriority.Immediate));
        Assert.Equal(PendingCommitAction.StartNow, scheduler.OnFinished());
        Assert.False(scheduler.InFlight);
        // The second call finds nothing pending, so one busy request cannot start round after
        // round.
        Assert.Equal(PendingCommitAction.None, scheduler.OnFinished());
    }

    [Fact]
    public void The_highest_busy_priority_is_kept_and_each_busy_request_counted()
    {
        var scheduler = new CommitScheduler();
        scheduler.TryBegin(CommitPriority.Throttled);
        scheduler.TryBegin(CommitPriority.Immediate);
        scheduler.TryBegin(CommitPriority.Throttled);
        // The first TryBegin took the free slot and is not counted; the two refused ones are, and
        // the later Throttled does not lower the kept Immediate.
        Assert.Equal(2, scheduler.DirtyGeneration);
        Assert.Equal(PendingCommitAction.StartNow, scheduler.OnFinished());

        scheduler.TryBegin(CommitPriority.Throttled);
        scheduler.TryBegin(CommitPriority.Throttled);
        // Only a throttled request was refused this time, so the Immediate from the previous round
        // has not carried over.
        Assert.Equal(PendingCommitAction.DeferToAnchor, scheduler.OnFinished());
    }

    [Fact]
    public void Blob_digest_names_length_crc_and_the_first_nine_bytes()
    {
        Assert.Equal("len=0", CloudSaveDiag.BlobDigest(null));
        var three = CloudSaveDiag.BlobDigest([1, 2, 3]);
        Assert.StartsWith("len=3 crc32=", three, StringComparison.Ordinal);
        Assert.EndsWith(" head=010203", three, StringComparison.Ordinal);
        var twenty = CloudSaveDiag.BlobDigest(Enumerable.Range(0, 20).Select(i => (byte)i).ToArray());
        Assert.EndsWith(" head=000102030405060708", twenty, StringComparison.Ordinal);
        // An empty array still gets a checksum and an empty head, unlike null, which gives the
        // length alone.
        Assert.Equal("len=0 crc32=00000000 head=", CloudSaveDiag.BlobDigest([]));
    }

    [Fact]
    public void Crc32_is_the_zlib_check_value() => Assert.Equal(0xcbf43926u, CloudSaveDiag.Crc32(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void Short_hash_is_eight_hex_digits_of_sha256()
    {
        Assert.Equal("-", CloudSaveDiag.ShortHash(null));
        Assert.Equal("-", CloudSaveDiag.ShortHash(""));
        // SHA-256("abc") = ba7816bf…
        Assert.Equal("ba7816bf", CloudSaveDiag.ShortHash("abc"));
    }
}
