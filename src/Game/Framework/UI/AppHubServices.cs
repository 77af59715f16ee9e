namespace Quillmoor.Framework.UI;

/// <summary>The hub's services as the application root answers them today; the rest stay "nothing available".</summary>
public class AppHubServices : NoHubServices
{
    public override bool FirstSession => App.Root != null && AppBase<App>.FirstSession;
}
