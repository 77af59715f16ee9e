using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.CloudSave.Devices;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus.Leaderboard;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Game.Tests.Menus.Leaderboard;

/// <summary>Another player on the same game services, seen on this player's leaderboard with their picture.</summary>
public sealed class LeaderboardAvatarJourneyTests
{
    [Fact]
    public void Another_players_row_swaps_its_placeholder_for_their_picture_once_it_arrives()
    {
        using var devices = new CloudDevices();
        // Someone else plays a match on their own device and account, and so posts scores this week.
        devices.PlayAMatch("B", seed: 5);
        using var player = devices.Start("A", out _, account: "player2");
        player.ReachHome();

        Journeys.Open(player, UIScreenType.LeadBoard, UIScreenType.LeadBoard);
        UIStatisicRankItem? other = null;
        player.RunUntil(() => (other = EngineObject.FindObjectsOfType<UIStatisicRankItem>().FirstOrDefault(r => r.User is { Id: "player1" })) != null, 20, "the other player's row");
        player.RunUntil(() => other!.imageUpdated, 10, "the other player's picture");

        Assert.True(other!._avatar!.gameObject.activeInHierarchy, "the picture is not shown");
        Assert.False(other._avatarLoadingObject!.activeSelf, "the placeholder still shows");
        var picture = other._avatar.sprite!;
        Assert.Equal(LocalAvatars.Draw("player1").rawData.ToArray(), picture.texture.rawData.ToArray());
        Assert.Equal(new Engine.UI.Rect(0, 0, LocalAvatars.Side, LocalAvatars.Side), picture.rect);
        Assert.Empty(player.Errors);
    }
}
