using Quillmoor.CloudSave;
using Quillmoor.Framework.UI;

namespace Quillmoor.Framework.Root;

// What the cloud save asks of the root: the profile's ads-free mirror, and home after a replaced profile.
public sealed partial class App
{
    IAdsFreeMirror? ICloudSaveHost.AdsFreeMirror => _userData;

    void ICloudSaveHost.GoHome() => GoToMenu(UIScreenType.Home);
}
