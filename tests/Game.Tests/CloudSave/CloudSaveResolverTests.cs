using Quillmoor.CloudSave;
using Quillmoor.Framework.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudSaveResolverTests
{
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

    private static SaveDocument Doc(SaveObject root, string? clock = null, string owner = "")
    {
        var document = new SaveDocument(root);
        if (clock != null)
            CloudMetaCodec.Write(document, new CloudMeta { OwnerPlayerId = owner, Clock = VectorClockTests.Parse(clock) });
        return document;
    }

    private static CloudMeta? Meta(SaveDocument document)
    {
        CloudMetaCodec.Read(document, out var meta);
        return meta;
    }

    private static CloudDecision Resolve(SaveDocument local, SaveDocument? cloud, CloudBlobState state = CloudBlobState.Valid,
        string player = "p1", SaveObject? reference = null)
        => CloudSaveResolver.Resolve(new ResolverInput(local, Meta(local), state, cloud, cloud == null ? null : Meta(cloud), player, reference));

    [Theory]
    [InlineData(CloudBlobState.Missing, CloudDecisionKind.UploadLocal, "cloud empty, establish baseline")]
    [InlineData(CloudBlobState.Corrupt, CloudDecisionKind.CloudCorruptRepair, "cloud blob corrupt")]
    [InlineData(CloudBlobState.FutureWire, CloudDecisionKind.FrozenSchema, "cloud wire version unsupported")]
    [InlineData(CloudBlobState.KeyMissing, CloudDecisionKind.FrozenSchema, "cloud blob encrypted with unknown key")]
    public void Payload_states_decide_first_even_without_local_metadata(CloudBlobState state, CloudDecisionKind kind, string reason)
        => Assert.Equal(CloudDecision.Of(kind, reason), Resolve(Doc(Root()), null, state));

    [Fact]
    public void The_rule_table()
    {
        var owner = Doc(Root(), "a:1", "p1");
        // 5, before 6: another owner with a newer schema is a schema freeze.
        var future = Doc(Root(), "a:1", "p2");
        var futureMeta = Meta(future)!;
        futureMeta.SchemaVersion = 3;
        CloudMetaCodec.Write(future, futureMeta);
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.FrozenSchema, "cloud schema version unsupported"), Resolve(owner, future));

        // 6
        var other = Doc(Root(), "a:1", "p2");
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.FrozenOwner,
            "cloud owner mismatch: owner#" + CloudSaveDiag.ShortHash("p2") + " vs current#" + CloudSaveDiag.ShortHash("p1")), Resolve(owner, other));
        Assert.NotEqual(CloudDecisionKind.FrozenOwner, Resolve(owner, other, player: "").Kind);
        Assert.NotEqual(CloudDecisionKind.FrozenOwner, Resolve(owner, Doc(Root(), "a:1", "")).Kind);

        // 7
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.UploadLocal, "local is causal successor"), Resolve(Doc(Root(5), "a:2"), Doc(Root(), "a:1")));
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.ApplyCloud, "cloud is causal successor"), Resolve(Doc(Root(5), "a:1"), Doc(Root(), "a:1,b:1")));
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.NoOp, "in sync"), Resolve(Doc(Root(vibrate: 0), "a:1", "x"), Doc(Root(vibrate: 1), "a:1", "")));
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.Prompt, "same clock but content differs at $.User.SoftCurrency"),
            Resolve(Doc(Root(1000), "a:1"), Doc(Root(1001), "a:1")));

        // 8: concurrent or poisoned, equal content
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.ConvergeEquivalent, "content equivalent"), Resolve(Doc(Root(), "a:1"), Doc(Root(), "b:1")));
        var poisoned = new SaveDocument(Root());
        poisoned.Root["CloudMeta"] = "junk";
        Assert.Equal(CloudDecisionKind.ConvergeEquivalent, Resolve(poisoned, Doc(Root(), "b:1")).Kind);

        // 10
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.Prompt, "diverged, first diff at $.User.SoftCurrency"),
            Resolve(Doc(Root(1000)), Doc(Root(1500), "b:1")));
    }

    [Fact]
    public void Fresh_saves_take_the_other_side_and_the_local_rule_wins()
    {
        var reference = Root(name: "reference");
        var progressed = Root(5000, kills: 40);

        Assert.Equal(CloudDecision.Of(CloudDecisionKind.ApplyCloud, "local is fresh baseline"),
            Resolve(Doc(Root(name: "newcomer")), Doc(progressed, "b:9"), reference: reference));
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.UploadLocal, "cloud is fresh baseline"),
            Resolve(Doc(progressed, "a:2"), Doc(Root(name: "x"), "b:1"), reference: reference));

        // Both fresh but different (a device-shared setting): the local rule comes first.
        var localFresh = Root(name: "one");
        ((SaveObject)((SaveObject)localFresh["CustomPrefs"]!)["Int"]!)["Aim"] = 0;
        var cloudFresh = Root(name: "two");
        var both = Resolve(Doc(localFresh), Doc(cloudFresh, "b:1"), reference: localFresh);
        Assert.Equal(CloudDecision.Of(CloudDecisionKind.ApplyCloud, "local is fresh baseline"), both);

        // Without a reference diverged saves always ask.
        Assert.Equal(CloudDecisionKind.Prompt, Resolve(Doc(Root(name: "newcomer")), Doc(progressed, "b:9")).Kind);
    }

    [Fact]
    public void Projection_drops_metadata_and_device_local_settings_without_changing_the_root()
    {
        var root = Root(vibrate: 0);
        root["CloudMeta"] = new SaveObject { ["Clock"] = new SaveObject() };
        ((SaveObject)((SaveObject)root["CustomPrefs"]!)["Float"]!)["Sensitivity"] = 0.9;
        var before = root.ToString();

        var projected = CloudSemanticProjection.Project(root)!;

        Assert.Equal(before, root.ToString());
        Assert.False(projected.Has("CloudMeta"));
        var prefs = (SaveObject)projected["CustomPrefs"]!;
        Assert.Equal(["Aim"], ((SaveObject)prefs["Int"]!).Keys);
        Assert.Empty(((SaveObject)prefs["Float"]!).Keys);
        Assert.Null(CloudSemanticProjection.Project(null));
    }

    [Fact]
    public void A_settings_bucket_that_is_no_object_is_compared_as_it_is()
    {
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
