/*
 * Checks the offline room layer: opening, refusing and leaving rooms, storing room and player
 * properties, and telling callback targets about changes. Each test first enters an EngineContext
 * or a HeadlessHost and then works through the static QMNetwork, so that setup has to come before
 * the first network call. A property set on the room or the player is passed on to the registered
 * targets as a change set. RecordingTarget writes the calls of several targets into one list,
 * which is how their order is checked.
 */
using Quillmoor.Battle;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Game.Tests.Battle;

public class QMNetworkTests
{
    /// <summary>
    /// A table passed in replaces the default one and is not merged with it, so a test that gives
    /// its own properties has no "rTk" unless it adds one.
    /// </summary>
    private static RoomOptions Options(byte max = 6, PropertyTable? properties = null)
        => new() { MaxPlayers = max, SceneName = "Depot", CustomRoomProperties = properties ?? new PropertyTable { ["rTk"] = 180 } };

    [Fact]
    public void One_room_at_a_time_with_the_exact_failure_message_and_the_first_room_kept()
    {
        using var context = new EngineContext().Use();
        using var log = Log.Capture();

        Assert.Empty(QMNetwork.PlayerList);
        Assert.True(QMNetwork.CreateRoom("OfflineRoom", Options()));
        var first = QMNetwork.CurrentRoom!;
        // The refused room differs from the first in name, size and property, so anything it left
        // behind would show: "rTk" must still read 180, not 99.
        Assert.False(QMNetwork.CreateRoom("Second", Options(8, new PropertyTable { ["rTk"] = 99 })));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "CreateRoom failed. In offline mode you still have to leave a room to enter another.");
        Assert.Same(first, QMNetwork.CurrentRoom);
        Assert.Equal(180, first.CustomProperties["rTk"]);
        var only = Assert.Single(QMNetwork.PlayerList);
        Assert.Same(QMNetwork.LocalPlayer, only);
        // The local player is the room's only member and keeps the actor number -1 while offline.
        Assert.Equal(-1, only.ActorNumber);
        Assert.Equal("Depot", first.SceneName);
    }

    [Fact]
    public void Offline_mode_off_refuses_with_its_message()
    {
        using var context = new EngineContext().Use();
        using var log = Log.Capture();
        QMNetwork.offlineMode = false;

        Assert.False(QMNetwork.CreateRoom("OfflineRoom", Options()));

        Assert.True(log.Contains("CreateRoom failed. Only offline room support at this time!"));
        Assert.Null(QMNetwork.CurrentRoom);
    }

    [Fact]
    public void Leaving_and_entering_again_empties_the_player_properties_but_keeps_name_and_country()
    {
        using var context = new EngineContext().Use();
        QMNetwork.NickName = "Hunter";
        QMNetwork.LocalPlayer.CountryCode = "DE";
        QMNetwork.CreateRoom("OfflineRoom", Options());
        // Kills and team live in the player's property table, so emptying it brings GetKills back
        // to 0. Name and country are held apart from that table and survive.
        QMNetwork.LocalPlayer.PostKill(3);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);

        QMNetwork.LeaveRoom();
        Assert.True(QMNetwork.CreateRoom("OfflineRoom", Options()));

        Assert.Empty(QMNetwork.LocalPlayer.CustomProperties);
        Assert.Equal(0, QMNetwork.LocalPlayer.GetKills());
        Assert.Equal("Hunter", QMNetwork.NickName);
        Assert.Equal("DE", QMNetwork.LocalPlayer.CountryCode);
    }

    [Fact]
    public void Max_players_property_overrides_the_options_and_must_be_a_byte()
    {
        using var context = new EngineContext().Use();
        // The property wins over the option: 8 is expected although MaxPlayers was given as 6.
        var room = new Room("r", Options(6, new PropertyTable { ["rmxp"] = (byte)8 }));
        Assert.Equal(8, room.MaxPlayers);

        // Here the literal 8 is boxed as an int, and unboxing it as a byte throws, since C#
        // unboxes only to the exact type. The cast in the line above is therefore needed.
        Assert.Throws<InvalidCastException>(() => new Room("r", Options(6, new PropertyTable { ["rmxp"] = 8 })));
        Assert.True(QMNetwork.CreateRoom("OfflineRoom", Options()));
    }

    [Fact]
    public void Targets_are_called_in_registration_order_once_each_and_a_thrower_is_logged_and_skipped()
    {
        using var context = new EngineContext().Use();
        using var log = Log.Capture();
        var calls = new List<string>();
        var first = new RecordingTarget("a", calls, throws: true);
        var second = new RecordingTarget("b", calls);
        QMNetwork.CreateRoom("OfflineRoom", Options());
        var room = QMNetwork.CurrentRoom!;
        QMNetwork.AddCallbackTarget(first);
        // The second registration of the same target must not double its calls.
        QMNetwork.AddCallbackTarget(first);
        QMNetwork.AddCallbackTarget(second);
        // An object that is no IRoomCallback may be registered too, and the dispatches below must
        // get past it.
        QMNetwork.AddCallbackTarget(new object());

        room.SetCustomProperty("rTrk", 60);
        QMNetwork.LocalPlayer.SetCustomProperty("pkk", 1);

        // Two changes times two targets make four entries. The first target throws both times, yet
        // the second is still called after it, and each throw leaves one logged error.
        Assert.Equal(["a:room", "b:room", "a:player:-1", "b:player:-1"], calls);
        Assert.Equal(60, second.RoomChanges[0]["rTrk"]);
        // A change set holds just the changed key: "rTk", set when the room was created, is not in
        // it.
        Assert.Single(second.RoomChanges[0]);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("a broke")));
    }

    [Fact]
    public void Queued_add_then_remove_before_a_dispatch_leaves_no_target_and_empty_keys_are_ignored()
    {
        using var context = new EngineContext().Use();
        var calls = new List<string>();
        var target = new RecordingTarget("a", calls);
        QMNetwork.CreateRoom("OfflineRoom", Options());
        QMNetwork.AddCallbackTarget(target);
        QMNetwork.RemoveCallbackTarget(target);
        // Removing a target that was never added must pass without an exception.
        QMNetwork.RemoveCallbackTarget(new RecordingTarget("unknown", calls));

        QMNetwork.CurrentRoom!.SetCustomProperty("", 5);
        // This valid change is what triggers a dispatch. Without it the empty call list would not
        // show that the target is gone.
        QMNetwork.CurrentRoom.SetCustomProperty("rTrk", 5);

        Assert.Empty(calls);
        Assert.False(QMNetwork.CurrentRoom.CustomProperties.ContainsKey(""));
    }

    [Fact]
    public void A_null_player_property_is_removed_but_still_reaches_the_targets()
    {
        using var context = new EngineContext().Use();
        var calls = new List<string>();
        var target = new RecordingTarget("a", calls);
        QMNetwork.CreateRoom("OfflineRoom", Options());
        QMNetwork.AddCallbackTarget(target);
        var player = QMNetwork.LocalPlayer;
        player.SetCustomProperty("pbk", 2);

        // The earlier set is change 0 and this removal is change 1. Its set still carries the key
        // with a null value, so a target can tell which property went away.
        player.SetCustomProperty("pbk", null);

        Assert.False(player.CustomProperties.ContainsKey("pbk"));
        Assert.True(target.PlayerChanges[1].ContainsKey("pbk"));
        Assert.Null(target.PlayerChanges[1]["pbk"]);
    }

    [Fact]
    public void Room_aware_components_register_while_enabled_and_the_scene_room_gives_way_to_the_roots()
    {
        using var host = new HeadlessHost();
        QMNetwork.CreateRoom("OfflineRoom", Options());
        var listener = new GameObject("Listener").AddComponent<ScoreListener>();
        var room = QMNetwork.CurrentRoom!;
        room.SetTeamScore(Team.Team1, 2);
        // Disabling the component ends its registration, so only the first of the two score
        // changes is counted.
        listener.enabled = false;
        room.SetTeamScore(Team.Team1, 2);
        Assert.Equal(1, listener.calls);

        var sceneRoom = new GameObject("Room").AddComponent<OfflineRoom>();
        // The scene's room component finds a room already open and destroys itself; the step gives
        // that time to take effect.
        host.Step();
        Assert.True(sceneRoom.IsDestroyed());
        Assert.Same(room, QMNetwork.CurrentRoom);
    }

    [Fact]
    public void A_scene_room_without_one_opens_the_default_room()
    {
        using var host = new HeadlessHost();
        new GameObject("Room").AddComponent<OfflineRoom>().gameMode = GameMode.FFA;

        // No frame is stepped before this read, so the room must be open as soon as the component
        // is added and its mode set.
        var room = QMNetwork.CurrentRoom!;
        Assert.Equal("Offline Room", room.Name);
        Assert.Equal("OfflinePlayer", QMNetwork.NickName);
        Assert.Equal(6, room.MaxPlayers);
        Assert.Equal(180, room.CustomProperties["rTk"]);
        Assert.False(room.CustomProperties.ContainsKey("rBhK"));
    }

    /// <summary>
    /// Counts room changes only. It does not register itself anywhere, so being called at all
    /// depends on the QMMonoBehaviour base.
    /// </summary>
    private sealed class ScoreListener : QMMonoBehaviour, IRoomCallback
    {
        public int calls;

        public void OnCustomPropertiesUpdate(PropertyTable changed) => calls++;

        public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
        {
        }
    }
}
