/*
 * Covers the player's card: display name, avatar, country and how they are saved. An avatar index
 * from 0 to 11 selects a built-in picture and -1 means a photo. Updates report through a callback,
 * raise events when a value really changes, and set flags that mark the value as the player's own
 * choice. ProfileFixture supplies the profile manager, the built-in avatars and a folder for the
 * photo file; tests take the card from Initialize or construct one and Load it.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class PlayerProfileTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Initialize must run first, because it creates the card that is returned here.
    /// </summary>
    private PlayerProfile NewCard()
    {
        _f.Profile.Initialize();
        return _f.Profile.Profile!;
    }

    /// <summary>
    /// Writes a small valid PNG under the name the card looks for. It has to exist before
    /// LoadLocalAvatarImage or Load is called.
    /// </summary>
    private void StorePlatformPhoto()
        => File.WriteAllBytes(_f.Folder.File(PlayerProfile.LOCAL_AVATAR_FILE_NAME + ".png"), ImageEncoding.EncodeToPNG(new Engine.UI.Texture2D(4, 4)));

    [Fact]
    public void A_new_card_gets_an_avatar_a_generated_name_and_the_device_region_and_saves_without_an_id()
    {
        var card = NewCard();

        Assert.InRange(card.AvatarIndex, 0, 11);
        Assert.Matches("^player[0-9]{5,6}$", card.DisplayName);
        Assert.Equal("DE", card.CountryCode);
        var saved = Assert.IsType<SaveObject>(card.Save(new SaveDocument()));
        // The Id key is left out while no id is set; once there is one, it is written first.
        Assert.Equal(["DisplayName", "Avatar", "LocalUserNameChanged", "GPGSAvatarGot", "LocalAvatarChanged", "CountryCode"], saved.Keys);

        card.Id = "p-1";
        Assert.Equal("Id", ((SaveObject)card.Save(new SaveDocument())!).Keys.First());
    }

    [Fact]
    public void Renaming_to_nothing_keeps_the_name_but_marks_it_as_the_players_choice()
    {
        var card = NewCard();
        var name = card.DisplayName;
        var changes = 0;
        card.OnDisplayNameChanged += () => changes++;
        (bool, string?)? reply = null;

        // An empty name is answered with success and sets the flag, but the old name stays and no
        // event is raised. The later rename to a real name raises exactly one.
        card.UpdateName("", (ok, message) => reply = (ok, message));

        Assert.Equal(name, card.DisplayName);
        Assert.True(card.DisplayNameChangedByLocal);
        Assert.Equal((true, null), reply);
        Assert.Equal(0, changes);
        card.UpdateName("Wren", null);
        Assert.Equal(("Wren", 1), (card.DisplayName, changes));
    }

    [Fact]
    public void The_first_platform_photo_replaces_a_built_in_pick_and_later_picks_win_over_it()
    {
        var card = NewCard();
        // This pick sets the local-choice flag, which the first photo then clears as it takes over
        // with index -1.
        card.UpdateAvatar(5, null);
        StorePlatformPhoto();

        card.LoadLocalAvatarImage();
        Assert.Equal(-1, card.AvatarIndex);
        Assert.False(card.AvatarChangedByLocal);
        Assert.True(card.GPGSAvatarGot);
        Assert.Same(card.GPGSAvatarImage, card.Image);
        Assert.NotNull(card.Image);

        (bool, string?)? reply = null;
        card.UpdateAvatar(3, (ok, message) => reply = (ok, message));
        Assert.Same(_f.Avatars[3], card.Image);
        // The photo has already been taken over once, so loading it again leaves the later pick of
        // 3 in place.
        card.LoadLocalAvatarImage();
        Assert.Equal(3, card.AvatarIndex);
        Assert.Same(_f.Avatars[3], card.Image);
        Assert.Equal((true, null), reply);

        // A reload reads the photo again from its file.
        var reloaded = new PlayerProfile(_f.Profile);
        // The photo is available after the reload although built-in avatar 3 is the one displayed,
        // so the two are restored independently.
        reloaded.Load(card.Save(new SaveDocument()), new SaveDocument());
        Assert.NotNull(reloaded.GPGSAvatarImage);
        Assert.Same(_f.Avatars[3], reloaded.Image);
    }

    [Fact]
    public void A_locally_chosen_photo_that_is_gone_gives_one_random_built_in_avatar_that_sticks()
    {
        var card = new PlayerProfile(_f.Profile);
        // The save claims a chosen photo, but no photo file was stored in this test.
        card.Load(new SaveObject { ["Avatar"] = -1, ["LocalAvatarChanged"] = true }, new SaveDocument());
        var changes = 0;
        card.OnAvatarChanged += () => changes++;

        // Image is read before the index, so that a replacement picked on reading is already in
        // place. The second read below must return the same picture, not a new random one.
        var first = card.Image;
        var index = card.AvatarIndex;

        Assert.InRange(index, 0, 11);
        Assert.Same(_f.Avatars[index], first);
        Assert.Same(first, card.Image);
        Assert.Equal(index, card.AvatarIndex);
        Assert.True(changes <= 1);
    }

    [Fact]
    public void An_avatar_update_answers_success_even_when_nothing_changed()
    {
        var card = NewCard();
        var changes = 0;
        card.OnAvatarChanged += () => changes++;
        (bool, string?)? reply = null;
        // Choosing the current avatar again still counts as the player's decision: the flag is set
        // without a change event.
        card.UpdateAvatar(card.AvatarIndex, (ok, message) => reply = (ok, message));
        Assert.Equal((true, null), reply);
        Assert.Equal(0, changes);
        Assert.True(card.AvatarChangedByLocal);
    }

    [Fact]
    public void Load_reads_present_keys_without_events_and_tolerates_wrong_kinds()
    {
        var card = NewCard();
        var events = 0;
        card.OnDisplayNameChanged += () => events++;
        card.OnAvatarChanged += () => events++;

        // The avatar has the wrong kind and loads as 0 rather than keeping the earlier random
        // index or throwing. Both event counters stay at 0, because loading is silent.
        card.Load(new SaveObject { ["DisplayName"] = "Ash", ["Avatar"] = "seven", ["CountryCode"] = "FR" }, new SaveDocument());

        Assert.Equal(("Ash", 0, "FR", 0), (card.DisplayName, card.AvatarIndex, card.CountryCode, events));
    }

    [Fact]
    public void A_user_info_result_is_applied_directly_and_announced_once()
    {
        var card = NewCard();
        var updates = 0;
        var names = 0;
        card.OnUserInfoUpdated += () => updates++;
        card.OnDisplayNameChanged += () => names++;

        // The avatar text is not a number and the name is empty. Both local-choice flags are set,
        // the name stays without its event, and the update is announced once.
        card.Update(new Dictionary<string, string> { ["AvatarUrl"] = "https://example.invalid/a.png", ["DisplayName"] = "", ["CountryCode"] = "JP" });

        Assert.True(card.AvatarChangedByLocal);
        Assert.True(card.DisplayNameChangedByLocal);
        Assert.Equal(("JP", 1, 0), (card.CountryCode, updates, names));
        // A numeric avatar text is read as an index, so "9" selects built-in avatar 9.
        card.Update(new Dictionary<string, string> { ["AvatarUrl"] = "9", ["DisplayName"] = "Kite" });
        Assert.Equal((9, "Kite"), (card.AvatarIndex, card.DisplayName));
        // A null result is ignored without an announcement, so the count stays at the two real
        // updates.
        card.Update(null);
        Assert.Equal(2, updates);
    }
}
