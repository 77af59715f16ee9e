/*
 * Exercises the offline room network: creating and leaving the one room, room and player
 * properties, and the callbacks that report their changes. Most tests open an EngineContext,
 * create a room through Options, register targets and then write properties, comparing what the
 * targets heard with what the tables hold. A room must exist before CurrentRoom is used, as it is
 * null without one. The last tests use a HeadlessHost instead, because they need components and
 * frames.
 */
using Quillmoor.Game.Tests.Battle;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Game.Tests.MatchCore;

public class QMNetworkTests
{
    /// <summary>
    /// A table passed in replaces the default one whole, so rTk is 180 only when no table is given.
    /// A new table is made on each call, so tests do not share one.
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
        // The refused attempt carries another size and another rTk, so the check for 180 below
        // would catch it overwriting the first room.
        Assert.False(QMNetwork.CreateRoom("Second", Options(8, new PropertyTable { ["rTk"] = 99 })));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "CreateRoom failed. In offline mode you still have to leave a room to enter another.");
        Assert.Same(first, QMNetwork.CurrentRoom);
        Assert.Equal(180, first.CustomProperties["rTk"]);
        var only = Assert.Single(QMNetwork.PlayerList);
        Assert.Same(QMNetwork.LocalPlayer, only);
        // The offline player's number is -1, which is also why the target logs further down read
        // "player:-1".
        Assert.Equal(-1, only.ActorNumber);
        Assert.Equal("Depot", first.SceneName);
    }

    [Fact]
    public void Offline_mode_off_refuses_with_its_message()
    {
        using var context = new EngineContext().Use();
        using var log = Log.Capture();
        // The switch is read when a room is created, so it must be off before the call.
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
        // A kill count and a team are written first so that there is something to clear.
        // Afterwards the table is empty, and GetKills answers 0 for the missing entry.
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
        // The rmxp property wins over the options: 6 is passed, 8 comes out.
        var room = new Room("r", Options(6, new PropertyTable { ["rmxp"] = (byte)8 }));
        Assert.Equal(8, room.MaxPlayers);

        // The same 8 as an int fails, because a boxed value can only be unboxed to its exact type.
        Assert.Throws<InvalidCastException>(() => new Room("r", Options(6, new PropertyTable { ["rmxp"] = 8 })));
        // Constructing a Room directly does not enter it, so the network is still free to create
        // one.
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
        // The repeated registration must not bring a second call, and the plain object, which is
        // no callback at all, must be accepted without effect.
        QMNetwork.AddCallbackTarget(first);
        QMNetwork.AddCallbackTarget(second);
        QMNetwork.AddCallbackTarget(new object());

        room.SetCustomProperty("rTrk", 60);
        QMNetwork.LocalPlayer.SetCustomProperty("pkk", 1);

        Assert.Equal(["a:room", "b:room", "a:player:-1", "b:player:-1"], calls);
        Assert.Equal(60, second.RoomChanges[0]["rTrk"]);
        // The change set holds only the key just written, though the room also has rTk from its
        // options.
        Assert.Single(second.RoomChanges[0]);
        // Two errors for two writes: a target that throws stays registered and is called again at
        // the next dispatch.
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
        // Removing a target that was never added must pass quietly.
        QMNetwork.RemoveCallbackTarget(new RecordingTarget("unknown", calls));

        QMNetwork.CurrentRoom!.SetCustomProperty("", 5);
        // A valid write follows the ignored one, so there is a real change that a leftover target
        // would have heard.
        QMNetwork.CurrentRoom.SetCustomProperty("rTrk", 5);

        Assert.Empty(calls);
        Assert.False(QMNetwork.CurrentRoom.CustomProperties.ContainsKey(""));
    }

    // Writes another key of the same room while it hears the first.
    private sealed class ChainedWriter(Room room) : IRoomCallback
    {
        public List<string> seen = [];

        /// <summary>
        /// The keys are copied into a string at once, since the change set is only lent for the
        /// call. The nested write comes back to this same method with t1s alone, so the rTrk test
        /// is what ends the recursion.
        /// </summary>
        public void OnCustomPropertiesUpdate(PropertyTable changed)
        {
            seen.Add(string.Join(",", changed.Keys));
            if (changed.ContainsKey("rTrk"))
                room.SetCustomProperty("t1s", PropertyValues.Box(3));
        }

        public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
        {
        }
    }

    [Fact]
    public void A_one_key_write_lends_its_change_set_for_the_call_and_a_write_made_meanwhile_gets_its_own()
    {
        using var context = new EngineContext().Use();
        var calls = new List<string>();
        var recorder = new RecordingTarget("r", calls);
        QMNetwork.CreateRoom("OfflineRoom", Options());
        var room = QMNetwork.CurrentRoom!;
        var chained = new ChainedWriter(room);
        // The writer must be registered before the recorder. On rTrk = 60 it hears the change
        // first and writes t1s = 3, which reaches both targets before the outer dispatch gets to
        // the recorder. The recorder thus hears 3, then 60.
        QMNetwork.AddCallbackTarget(chained);
        QMNetwork.AddCallbackTarget(recorder);

        room.SetCustomProperty("rTrk", PropertyValues.Box(60));
        room.SetCustomProperty("rTrk", PropertyValues.Box(59));

        Assert.Equal(["rTrk", "t1s", "rTrk", "t1s"], chained.seen);
        // The recorder hears the nested write first, then the outer one, each with its own key only.
        Assert.Equal([3, 60, 3, 59], recorder.RoomChanges.Select(c => Assert.Single(c).Value));
        Assert.Equal(59, room.CustomProperties["rTrk"]);
        Assert.Equal(3, room.CustomProperties["t1s"]);
    }

    [Fact]
    public void A_counter_write_heard_by_a_target_allocates_nothing_once_warm()
    {
        using var context = new EngineContext().Use();
        QMNetwork.CreateRoom("OfflineRoom", Options());
        var room = QMNetwork.CurrentRoom!;
        var player = QMNetwork.LocalPlayer;
        var counter = new CountingTarget();
        QMNetwork.AddCallbackTarget(counter);
        // One write of each kind before measuring, so that first-use allocations stay out of the
        // figures. These two writes are the 1 in the totals below.
        room.SetCustomProperty("t2s", PropertyValues.Box(1));
        player.SetCustomPropertyAdd("pkk", 1);

        var best = long.MaxValue;
        // The lowest of five rounds counts, so a stray allocation in one round does not fail the
        // test; one clean round is enough.
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                room.SetCustomProperty("t2s", PropertyValues.Box(i));
                player.SetCustomPropertyAdd("pkk", 1);
            }
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, best);
        // Five rounds of ten writes plus the warm-up make 51. The target adds up the entries and
        // not the calls, so an extra key in a change set would also show here.
        Assert.Equal(1 + 50, counter.room);
        Assert.Equal(1 + 50, counter.player);
    }

    private sealed class CountingTarget : IRoomCallback
    {
        public int room;
        public int player;

        public void OnCustomPropertiesUpdate(PropertyTable changed) => room += changed.Count;

        /// <summary>
        /// The parameter hides the field of the same name, hence the explicit this.
        /// </summary>
        public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => this.player += changed.Count;
    }

    [Fact]
    public void Counters_share_their_boxes_in_the_small_range_only()
    {
        // Assert.Same compares references, so these two lines prove that the box is shared. For
        // 5000 and -129 only the value is checked, so the test does not pin where sharing stops.
        Assert.Same(PropertyValues.Box(180), PropertyValues.Box(180));
        Assert.Same(PropertyValues.Box(-1), PropertyValues.Box(-1));
        Assert.Equal(5000, PropertyValues.Box(5000));
        Assert.Equal(-129, PropertyValues.Box(-129));
        Assert.IsType<int>(PropertyValues.Box(1023));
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

        player.SetCustomProperty("pbk", null);

        Assert.False(player.CustomProperties.ContainsKey("pbk"));
        // Index 0 is the write of 2 and index 1 the removal. A removed key arrives in the change
        // set with a null value, so a listener has to expect null there.
        Assert.True(target.PlayerChanges[1].ContainsKey("pbk"));
        Assert.Null(target.PlayerChanges[1]["pbk"]);
    }

    [Fact]
    public void Room_aware_components_register_while_enabled_and_the_scene_room_gives_way_to_the_roots()
    {
        using var host = new HeadlessHost();
        QMNetwork.CreateRoom("OfflineRoom", Options());
        // No AddCallbackTarget is called here: the component registers by being enabled, and drops
        // out when it is disabled.
        var listener = new GameObject("Listener").AddComponent<ScoreListener>();
        var room = QMNetwork.CurrentRoom!;
        room.SetTeamScore(Team.Team1, 2);
        listener.enabled = false;
        room.SetTeamScore(Team.Team1, 2);
        Assert.Equal(1, listener.calls);

        var sceneRoom = new GameObject("Room").AddComponent<OfflineRoom>();
        // The component is checked for destruction only after a frame has run.
        host.Step();
        Assert.True(sceneRoom.IsDestroyed());
        Assert.Same(room, QMNetwork.CurrentRoom);
    }

    [Fact]
    public void A_scene_room_without_one_opens_the_default_room()
    {
        using var host = new HeadlessHost();
        new GameObject("Room").AddComponent<OfflineRoom>().gameMode = GameMode.FFA;

        // The room is read without stepping the host, so it must already be open once the
        // component has been added.
        var room = QMNetwork.CurrentRoom!;
        Assert.Equal("Offline Room", room.Name);
        Assert.Equal("OfflinePlayer", QMNetwork.NickName);
        Assert.Equal(6, room.MaxPlayers);
        Assert.Equal(180, room.CustomProperties["rTk"]);
        Assert.False(room.CustomProperties.ContainsKey("rBhK"));
    }

    /// <summary>
    /// The player callback is empty, so the counter reflects room changes alone.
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
