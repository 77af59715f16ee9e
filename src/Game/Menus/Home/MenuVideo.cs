namespace Quillmoor.Menus.Home;

/// <summary>The rewarded-video placements the menus show videos at (the advertising controller's numbering).</summary>
public static class MenuVideo
{
    public const int Home = 1;
    public const int Map = 2;
    public const int LevelEnd = 4;
    public const int PowerupPopup = 14;

    /// <summary>The hub's services, or the "nothing available" answers without a hub.</summary>
    public static IHubServices Services => UIControl.Instance?.Services ?? s_none;

    private static readonly NoHubServices s_none = new();
}
