using Quillmoor.Kernel.Bridges;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Root;

/// <summary>The game services of the registered root (the component on its object, looked up once); none while no root is up.</summary>
internal sealed class RootOutsideServices : IOutsideServices
{
    public IAchievementService? Achievements => App.PlayGameServices;

    public ILeaderboardService? Leaderboards => App.PlayGameServices;

    public ILeaderboardPlayers? LeaderboardPlayers => App.PlayGameServices;

    public void ToggleGameServicesSignIn() => App.ToggleGameServicesSignIn();
}
