/*
 * Checks the static rules that decide which devices belong together and whose cloud metadata may
 * be acted on. GroupDigest turns a scope and a device id into a group value, RetirementRight picks
 * the keys of one group that may be retired, and ControlMetaAdmission sorts out account scope and
 * admits or refuses a CloudMeta. The tests pass plain values and compare results, with clocks and
 * digests borrowed from the neighbouring test classes.
 */
using Quillmoor.CloudSave;

namespace Quillmoor.Game.Tests.CloudSave;

public class IdentityControlTests
{
    /// <summary>
    /// Two different group digests: entries under D are candidates in the retirement tests, and E
    /// stands for another group.
    /// </summary>
    private static readonly string D = CloudMetaCodecTests.Digest('d');
    private static readonly string E = CloudMetaCodecTests.Digest('e');

    [Fact]
    public void Group_digest_is_stable_per_scope_and_device_and_null_without_either()
    {
        Assert.Null(GroupDigest.Compute("scope", ""));
        Assert.Null(GroupDigest.Compute(null, "android"));
        var digest = GroupDigest.Compute("scope", "android");
        Assert.Equal(digest, GroupDigest.Compute("scope", "android"));
        Assert.NotEqual(digest, GroupDigest.Compute("other", "android"));
        Assert.True(GroupDigest.IsValid(digest));
        // SHA-256 of "cs-group-v1" + scope + NUL + id: the format other devices compute too.
        Assert.Equal(Quillmoor.Engine.Content.Hashes.Sha256Hex("cs-group-v1scope\0android"), digest);
    }

    /// <summary>
    /// A valid digest is exactly 64 characters of lowercase hex: one character more or less, an
    /// upper-case 'A' or a 'g' makes it invalid.
    /// </summary>
    [Theory]
    [InlineData(63, 'a', false)]
    [InlineData(65, 'a', false)]
    [InlineData(64, 'A', false)]
    [InlineData(64, 'g', false)]
    [InlineData(64, 'f', true)]
    [InlineData(64, '7', true)]
    public void Digest_check(int length, char c, bool valid) => Assert.Equal(valid, GroupDigest.IsValid(new string(c, length)));

    [Theory]
    [InlineData("c", null, new[] { "b" })]
    [InlineData("b", null, new string[0])]
    [InlineData("c", "b", new string[0])]
    public void Retirement_targets_skip_ungroupable_self_and_retired_keys(string self, string? retiredKey, string[] expected)
    {
        // Key "a" is listed under both D and E, so it cannot be assigned to one group and drops
        // out. That leaves "b" for self "c", and nothing once "b" is the device itself or already
        // retired.
        var groups = new[] { ("a", D), ("b", D), ("a", E) };
        var retired = retiredKey == null ? null : new HashSet<string> { retiredKey };
        Assert.Equal(expected, RetirementRight.ComputeTargets(groups, D, self, retired, null));
    }

    [Fact]
    public void Retirement_targets_are_sorted_and_honour_known_ungroupable_keys()
    {
        var groups = new[] { ("z", D), ("m", D), ("x", D), ("bad key", D) };
        // Of the four keys in group D, "x" is excluded by the given set and "bad key" by its
        // space; "z" and "m" come back sorted.
        Assert.Equal(["m", "z"], RetirementRight.ComputeTargets(groups, D, "self", null, new HashSet<string> { "x" }));
        Assert.Empty(RetirementRight.ComputeTargets(groups, "", "self", null, null));
        Assert.Empty(RetirementRight.ComputeTargets(null, D, "self", null, null));
        Assert.True(RetirementRight.CanExecute(false));
        Assert.False(RetirementRight.CanExecute(true));
    }

    /// <summary>
    /// An empty local id binds to the player, a different one is an account switch without a target
    /// scope, and an empty player id gives no observation even if a local id exists.
    /// </summary>
    [Theory]
    [InlineData("", "p", ObservationKind.FirstBind, "p")]
    [InlineData("q", "p", ObservationKind.AccountSwitch, null)]
    [InlineData("p", "p", ObservationKind.Regular, "p")]
    [InlineData("p", "", ObservationKind.None, null)]
    public void Observation_scope(string local, string player, ObservationKind kind, string? target)
    {
        Assert.Equal(kind, ControlMetaAdmission.ResolveObservationScope(local, player, out var scope));
        Assert.Equal(target, scope);
    }

    [Fact]
    public void Admission_checks_in_order_schema_before_owner()
    {
        CloudMeta Meta(string owner, int schema = 2) => new() { OwnerPlayerId = owner, SchemaVersion = schema, Clock = VectorClockTests.Parse("a:1") };
        Assert.Equal(ControlAdmissionResult.Admitted, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, Meta("p"), "p"));
        Assert.Equal(ControlAdmissionResult.NotValid, ControlMetaAdmission.Check(CloudMetaReadStatus.Malformed, Meta("p"), "p"));
        Assert.Equal(ControlAdmissionResult.NotValid, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, null, "p"));
        Assert.Equal(ControlAdmissionResult.ScopeMissing, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, Meta("p"), ""));
        // Both the schema and the owner are wrong here, so the result shows which check comes
        // first.
        Assert.Equal(ControlAdmissionResult.SchemaUnsupported, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, Meta("q", 3), "p"));
        Assert.Equal(ControlAdmissionResult.OwnerMissing, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, Meta(""), "p"));
        Assert.Equal(ControlAdmissionResult.OwnerMismatch, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, Meta("q"), "p"));

        var big = Meta("p");
        // Join has no entry limit, unlike TryTick, which refuses new keys once a clock is full;
        // joining is therefore the way to build an oversized clock.
        big.Clock = VectorClock.Join(ClockCapacityTests.Keys(100, "l"), ClockCapacityTests.Keys(29, "r"));
        Assert.Equal(ControlAdmissionResult.ClockUnusable, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, big, "p"));

        var overBudget = Meta("p");
        // The same key listed twice is enough to break the control budget.
        overBudget.RetiredKeys.AddRange(["a", "a"]);
        Assert.Equal(ControlAdmissionResult.ControlBudget, ControlMetaAdmission.Check(CloudMetaReadStatus.Valid, overBudget, "p"));
    }
}
