namespace Quillmoor.Menus.Popups;

/// <summary>The localisation keys of the hub's small popups.</summary>
public static class MenuPopupText
{
    public const string UnlockedTitle = "popup_unlocked_title";
    public const string CheckNow = "popup_check_now";
    public const string Later = "popup_later";
    public const string Loading = "popup_loading";
}
