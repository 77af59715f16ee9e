using Quillmoor.Kernel.Bridges;

namespace Quillmoor.Services.UI;

/// <summary>The play button of the one sibling game the product names.</summary>
public sealed class UICrosspromotion : Behaviour
{
    public string _appId = "com.quillmoor.morrowgate";

    public void OnPlayClicked()
    {
        if (!string.IsNullOrEmpty(_appId))
            PackageManager.OpenStoreListing(_appId, "utm_source%3D" + Application.identifier);
    }
}
