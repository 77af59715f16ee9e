/*
 * Lists its marker record with the waypoint system on enable and takes it out on destruction. Show
 * and Hide only flip the flag on the listed record, which the system matches by reference.
 */
namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>Puts its object on the waypoint system while enabled, until it is destroyed.</summary>
public sealed class HudItem : Behaviour
{
    public const string NoSystemError = "Need have a Hud Manager in scene";
    public const string NoInstanceWarning = "the instance of HudSystem in scene wasn't found.";

    public HudInfo hudInfo = new();

    protected override void OnEnable()
    {
        if (HUDSystem.instance is not { } system)
        {
            Log.Error(NoSystemError);
            return;
        }
        // A target assigned beforehand is kept; otherwise the marker follows this object.
        if (hudInfo.target == null)
            hudInfo.target = transform;
        // Hidden before it is listed, so nothing is drawn until Show is called.
        if (hudInfo.showDynamically)
            hudInfo.Hide = true;
        system.CreateHud(hudInfo);
    }

    protected override void OnDestroy() => HUDSystem.instance?.RemoveHud(hudInfo);

    public void Show() => SetHidden(false);

    public void Hide() => SetHidden(true);

    private void SetHidden(bool hidden)
    {
        if (HUDSystem.instance is { } system)
            system.HideStateHud(hudInfo, hidden);
        else
            Log.Warning(NoInstanceWarning);
    }
}
