/*
 * Checks two components that prepare a level when their object wakes: one picks which coins to
 * show, the other hands a squad to its captain. Both tests build the object inactive, fill in the
 * fields and only then activate it, because the components read those fields as they start.
 */
using BrindleAI;
using Quillmoor.Engine.Core;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>The scene pieces a level is set up with: its random pick-ups and its squads.</summary>
public class ScenePiecesTests
{
    /// <summary>
    /// Rows are the count asked for, the coins placed and the coins shown, which is the smaller of
    /// the two: 4 asked of 3 placed shows 3.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(1, 5, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(0, 3, 0)]
    public void The_level_shows_as_many_different_pick_ups_as_asked_while_it_has_them(int count, int placed, int shown)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Pickups");
        root.SetActive(false);
        var manager = root.AddComponent<PickupLevelManager>();
        var coins = Enumerable.Range(0, placed).Select(i => new GameObject("Coin" + i)).ToList();
        foreach (var coin in coins)
            coin.SetActive(false);
        manager.coins = [.. coins];
        manager.coinCount = count;
        manager.ammoCount = manager.healthCount = 3;

        root.SetActive(true);
        host.Step(1);

        Assert.Equal(shown, coins.Count(c => c.activeSelf));
        // A shown coin is taken out of the manager's list, which also keeps it from being picked
        // twice. With 5 placed and 2 shown, 3 are left, all inactive.
        Assert.Equal(placed - shown, manager.coins.Count);
        Assert.DoesNotContain(manager.coins, c => c.activeSelf);
    }

    [Fact]
    public void The_captain_leads_the_squad_the_scene_gives_it()
    {
        using var host = new HeadlessHost();
        var captain = new GameObject("Captain").AddComponent<CaptainScript>();
        var members = new[] { new GameObject("A").AddComponent<FormationFollower>(), new GameObject("B").AddComponent<FormationFollower>() };
        var setter = new GameObject("Squad");
        setter.SetActive(false);
        var squad = setter.AddComponent<SquadMemberSetter>();
        squad.captain = captain;
        squad.squadMembers = members;

        setter.SetActive(true);

        // No frame is stepped, so the hand-over must happen during activation itself.
        Assert.Equal(members, captain.squadMembers);
    }
}
