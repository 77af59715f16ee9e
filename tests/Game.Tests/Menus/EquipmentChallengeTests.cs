using Quillmoor.Framework.Save;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Menus;

public class EquipmentChallengeTests
{
    private static SaveObject Stored(bool legacy) => new()
    {
        ["progress"] = new SaveObject { ["round-7"] = 9 },
        ["seen"] = new SaveObject { ["round-7"] = true },
        ["compensation"] = new SaveObject(),
        ["manualClaim"] = true,
        ["claimed"] = new SaveObject { ["round-7"] = new SaveObject { ["3"] = true, ["8"] = true } },
        ["legacy"] = legacy,
        ["later"] = new SaveArray { 1, 2 },
    };

    [Fact]
    public void The_stored_node_is_written_back_unchanged_with_the_current_legacy_flag()
    {
        var challenge = new EquipmentChallenge();
        challenge.Load(Stored(legacy: true), new SaveDocument());
        Assert.True(challenge.LegacyPumpkin);
        Assert.True(SaveValueComparer.DeepEquals(Stored(legacy: true), challenge.Save(new SaveDocument()), out var difference), difference);

        challenge.LegacyPumpkin = false;
        var saved = Assert.IsType<SaveObject>(challenge.Save(new SaveDocument()));
        Assert.True(SaveValueComparer.DeepEquals(Stored(legacy: false), saved));
        Assert.Equal(Stored(false).Keys, saved.Keys);
    }

    [Fact]
    public void Loading_resets_first_so_a_second_load_forgets_the_first()
    {
        var challenge = new EquipmentChallenge();
        challenge.Load(Stored(legacy: true), new SaveDocument());
        challenge.Load(new SaveObject { ["seen"] = new SaveObject() }, new SaveDocument());
        Assert.False(challenge.LegacyPumpkin);
        var saved = Assert.IsType<SaveObject>(challenge.Save(new SaveDocument()));
        Assert.False(saved.Has("progress"));
    }

    [Fact]
    public void A_new_challenge_writes_the_empty_form()
    {
        var saved = Assert.IsType<SaveObject>(new EquipmentChallenge().Save(new SaveDocument()));
        Assert.Equal(["progress", "seen", "compensation", "manualClaim", "claimed", "legacy"], saved.Keys);
        Assert.True((bool)saved["manualClaim"]);
        Assert.False((bool)saved["legacy"]);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_root_load_sets_the_legacy_flag_only_for_a_profile_saved_before_the_challenge(bool hasUser, bool hasChallenge, bool legacy)
    {
        var root = new SaveObject();
        if (hasChallenge)
            root["EquipmentChallenge"] = Stored(legacy: false);
        if (hasUser)
            root["User"] = new SaveObject();
        var challenge = new EquipmentChallenge { LegacyPumpkin = !legacy };
        challenge.LoadFromRoot(root, new SaveDocument());
        Assert.Equal(legacy, challenge.LegacyPumpkin);
    }
}
