/*
 * Holds the rule table of CloudSaveResolver.Resolve and tests for the projection it compares saves
 * by. The helpers build a document from a root and an optional clock, read its metadata back, and
 * pack both sides into a ResolverInput. Each row of the table then names the decision and the
 * exact reason expected. The projection tests show what is ignored in a comparison: the cloud
 * metadata and the device-local settings.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudSaveResolverTests
{
    /// <summary>
    /// Builds a new object tree on each call, so callers may edit the result freely. The defaults
    /// stand for an untouched new game, and each parameter changes one thing: coins and kills are
    /// progress, vibrate is a device-local setting, and name alone does not stop a save from
    /// counting as fresh.
    /// </summary>
    internal static SaveObject Root(long coins = 1000, int vibrate = 1, long kills = 0, string name = "player1")
        => new()
        {
            ["CustomPrefs"] = new SaveObject
            {
                ["Int"] = new SaveObject { ["Aim"] = 1, ["Vibrate"] = vibrate },
                ["Float"] = new SaveObject(),
                ["String"] = new SaveObject(),
            },
            ["User"] = new SaveObject
            {
                ["SoftCurrency"] = coins,
                ["HardCurrency"] = 20,
                ["Statistic_Kill"] = new SaveObject { ["Amount"] = kills, ["Initialized"] = false },
                ["Rank"] = new SaveObject { ["RankIndex"] = 0, ["TotalXP"] = 0 },
                ["TotalPlayingTime"] = new SaveArray { 0, 0, 0, 12, 0 },
                ["PlayerProfile"] = new SaveObject { ["DisplayName"] = name, ["CountryCode"] = "US" },
                ["PendingBundleThanks"] = new SaveObject(),
            },
        };

    /// <summary>
    /// Without a clock no CloudMeta is written at all, and the owner is then ignored.
    /// </summary>
    private static SaveDocument Doc(SaveObject root, string? clock = null, string owner = "")
    {
        var document = new SaveDocument(root);
        if (clock != null)
            CloudMetaCodec.Write(document, new CloudMeta { OwnerPlayerId = owner, Clock = VectorClockTests.Parse(clock) });
        return document;
    }

    /// <summary>
    /// Drops the return value of Read and passes on whatever metadata it gives out, so a damaged
    /// entry reaches the resolver just as the codec reports it.
    /// </summary>
    private static CloudMeta? Meta(SaveDocument document)
    {
        CloudMetaCodec.Read(document, out var meta);
        return meta;
    }

    /// <summary>
    /// The state defaults to Valid, so rows with a null cloud must name the reason it is absent. A
    /// null reference switches off the fresh-baseline rule, and an empty player switches off the
    /// owner check.
    /// </summary>
    private static ResolverInput Input(SaveDocument local, SaveDocument? cloud, CloudBlobState state = CloudBlobState.Valid,
        string player = "p1", SaveObject? reference = null)
        => new(local, Meta(local), state, cloud, cloud == null ? null : Meta(cloud), player, reference);

    /// <summary>
    /// Goes through the codec twice, so that only the schema version changes and the clock and
    /// owner stay as written.
    /// </summary>
    private static SaveDocument FutureSchema(string owner)
    {
        var document = Doc(Root(), "a:1", owner);
        var meta = Meta(document)!;
        meta.SchemaVersion = 3;
        CloudMetaCodec.Write(document, meta);
        return document;
    }

    /// <summary>
    /// Sets the entry on the root directly, because the codec writes only well-formed metadata.
    /// Matching content must still converge despite it.
    /// </summary>
    private static SaveDocument PoisonedLocal()
    {
        var document = new SaveDocument(Root());
        document.Root["CloudMeta"] = "junk";
        return document;
    }

    /// <summary>
    /// Edits the given root in place and returns it. Aim is not device-local, so changing it makes
    /// a real difference in content.
    /// </summary>
    private static SaveObject WithAim(SaveObject root, int aim)
    {
        ((SaveObject)((SaveObject)root["CustomPrefs"]!)["Int"]!)["Aim"] = aim;
        return root;
    }

    /// <summary>Every rule of the resolver, in its order, with the reasons as written to the log.</summary>
    public static TheoryData<string, ResolverInput, CloudDecisionKind, string> Rules()
    {
        // Progress far from a new game, so that exactly one side of the fresh-baseline rows is
        // fresh. The reference has a name of its own, which proves that names are left out of the
        // freshness test.
        var progressed = Root(5000, kills: 40);
        var reference = Root(name: "reference");
        // The leading numbers give the order of the rules, and the first that matches decides: a
        // future schema of another owner is frozen for its schema, not its owner. In rule 7, a:1
        // is an ancestor of a:1,b:1 because no counter is larger and one is missing. In rule 8,
        // a:1 and b:1 each hold a count the other lacks, so the clocks are concurrent and content
        // decides.
        return new TheoryData<string, ResolverInput, CloudDecisionKind, string>
        {
            { "1 missing, no local metadata", Input(Doc(Root()), null, CloudBlobState.Missing), CloudDecisionKind.UploadLocal, "cloud empty, establish baseline" },
            { "2 corrupt", Input(Doc(Root(), "a:1"), null, CloudBlobState.Corrupt), CloudDecisionKind.CloudCorruptRepair, "cloud blob corrupt" },
            { "3 future wire", Input(Doc(Root()), null, CloudBlobState.FutureWire), CloudDecisionKind.FrozenSchema, "cloud wire version unsupported" },
            { "4 unknown key", Input(Doc(Root()), null, CloudBlobState.KeyMissing), CloudDecisionKind.FrozenSchema, "cloud blob encrypted with unknown key" },
            { "5 schema 3", Input(Doc(Root(), "a:1", "p1"), FutureSchema("p1")), CloudDecisionKind.FrozenSchema, "cloud schema version unsupported" },
            { "5 before 6: schema 3 of another owner", Input(Doc(Root(), "a:1", "p1"), FutureSchema("p2")), CloudDecisionKind.FrozenSchema, "cloud schema version unsupported" },
            { "6 another owner", Input(Doc(Root(), "a:1", "p1"), Doc(Root(), "a:1", "p2")), CloudDecisionKind.FrozenOwner,
                "cloud owner mismatch: owner#" + CloudSaveDiag.ShortHash("p2") + " vs current#" + CloudSaveDiag.ShortHash("p1") },
            { "6 not without a player", Input(Doc(Root(), "a:1", "p1"), Doc(Root(), "a:1", "p2"), player: ""), CloudDecisionKind.NoOp, "in sync" },
            { "6 not for an ownerless cloud", Input(Doc(Root(), "a:1", "p1"), Doc(Root(), "a:1", "")), CloudDecisionKind.NoOp, "in sync" },
            { "7 descendant", Input(Doc(Root(5), "a:2"), Doc(Root(), "a:1")), CloudDecisionKind.UploadLocal, "local is causal successor" },
            { "7 ancestor", Input(Doc(Root(5), "a:1"), Doc(Root(), "a:1,b:1")), CloudDecisionKind.ApplyCloud, "cloud is causal successor" },
            { "7 equal, only metadata and Vibrate differ", Input(Doc(Root(vibrate: 0), "a:1", "x"), Doc(Root(vibrate: 1), "a:1", "")), CloudDecisionKind.NoOp, "in sync" },
            { "7 equal, coins differ", Input(Doc(Root(1000), "a:1"), Doc(Root(1001), "a:1")), CloudDecisionKind.Prompt, "same clock but content differs at $.User.SoftCurrency" },
            { "8 concurrent, same content", Input(Doc(Root(), "a:1"), Doc(Root(), "b:1")), CloudDecisionKind.ConvergeEquivalent, "content equivalent" },
            { "8 poisoned local, same content", Input(PoisonedLocal(), Doc(Root(), "b:1")), CloudDecisionKind.ConvergeEquivalent, "content equivalent" },
            { "9 fresh local", Input(Doc(Root(name: "newcomer")), Doc(progressed, "b:9"), reference: reference), CloudDecisionKind.ApplyCloud, "local is fresh baseline" },
            { "9 fresh cloud", Input(Doc(progressed, "a:2"), Doc(Root(name: "x"), "b:1"), reference: reference), CloudDecisionKind.UploadLocal, "cloud is fresh baseline" },
            { "9 both fresh and different: the local rule wins", Input(Doc(Root(name: "one"), "a:1"), Doc(Root(name: "two"), "b:1"), reference: reference),
                CloudDecisionKind.ApplyCloud, "local is fresh baseline" },
            { "9 a fresh-looking save that differs from a new game", Input(Doc(WithAim(Root(), 0)), Doc(progressed, "b:9"), reference: reference),
                CloudDecisionKind.Prompt, "diverged, first diff at $.CustomPrefs.Int.Aim" },
            { "10 diverged without a reference", Input(Doc(Root(name: "newcomer")), Doc(progressed, "b:9")), CloudDecisionKind.Prompt, "diverged, first diff at $.User.SoftCurrency" },
            { "10 diverged, neither fresh", Input(Doc(Root(2000)), Doc(Root(1500), "b:1"), reference: reference), CloudDecisionKind.Prompt, "diverged, first diff at $.User.SoftCurrency" },
        };
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_rule_table(string rule, ResolverInput input, CloudDecisionKind kind, string reason)
    {
        var decision = CloudSaveResolver.Resolve(input);
        // The reason is part of the equality, so rewording a log text breaks its row. The rule
        // name serves only to identify a failing row.
        Assert.True(CloudDecision.Of(kind, reason) == decision, $"{rule}: {decision}");
    }

    [Fact]
    public void Projection_drops_metadata_and_device_local_settings_without_changing_the_root()
    {
        var root = Root(vibrate: 0);
        root["CloudMeta"] = new SaveObject { ["Clock"] = new SaveObject() };
        ((SaveObject)((SaveObject)root["CustomPrefs"]!)["Float"]!)["Sensitivity"] = 0.9;
        // Taken after the metadata and Sensitivity are added, so a projection that removed them
        // from the root itself would be caught.
        var before = root.ToString();

        var projected = CloudSemanticProjection.Project(root)!;

        Assert.Equal(before, root.ToString());
        Assert.False(projected.Has("CloudMeta"));
        var prefs = (SaveObject)projected["CustomPrefs"]!;
        Assert.Equal(["Aim"], ((SaveObject)prefs["Int"]!).Keys);
        // The bucket stays as an empty object once its only key is dropped; it is not removed.
        Assert.Empty(((SaveObject)prefs["Float"]!).Keys);
        Assert.Null(CloudSemanticProjection.Project(null));
    }

    [Fact]
    public void A_settings_bucket_that_is_no_object_is_compared_as_it_is()
    {
        // The bucket is a plain string that happens to spell a device-local key. It must neither
        // be filtered nor cast to an object, and a difference is reported at the bucket's own
        // path.
        var a = Root();
        var b = Root();
        ((SaveObject)a["CustomPrefs"]!)["Int"] = "Vibrate";
        ((SaveObject)b["CustomPrefs"]!)["Int"] = "Vibrate";
        Assert.True(CloudSemanticProjection.ProjectedEquals(a, b, out _));
        ((SaveObject)b["CustomPrefs"]!)["Int"] = "Other";
        Assert.False(CloudSemanticProjection.ProjectedEquals(a, b, out var diff));
        Assert.Equal("$.CustomPrefs.Int", diff);
    }

    [Theory]
    [InlineData("QualityLevel", true)]
    [InlineData("TargetFrameRate", true)]
    [InlineData("Sensitivity", true)]
    [InlineData("Vibrate", true)]
    [InlineData("Aim", false)]
    [InlineData(null, false)]
    public void Device_local_keys(string? key, bool local) => Assert.Equal(local, CloudFieldPolicy.IsDeviceLocal(key));
}
