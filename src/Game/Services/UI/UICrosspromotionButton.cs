/*
 * Opens the store listing of the configured bundle id on click, with percent-encoded campaign text
 * naming this application and the medium; an empty id does nothing.
 */
using System.Globalization;
using Quillmoor.Kernel.Bridges;

namespace Quillmoor.Services.UI;

/// <summary>A fixed store button for one sibling game.</summary>
public sealed class UICrosspromotionButton : Behaviour
{
    public string _bundleId = "";

    public void OnClick()
    {
        if (!string.IsNullOrEmpty(_bundleId))
            PackageManager.OpenStoreListing(_bundleId, string.Format(CultureInfo.InvariantCulture, "utm_source%3D{0}%26utm_medium%3D{1}", Application.identifier, "button"));
    }
}
