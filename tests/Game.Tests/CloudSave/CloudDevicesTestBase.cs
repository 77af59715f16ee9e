/*
 * Lets a test run several devices against one shared cloud folder. Device boots each one and
 * settles it before returning.
 */
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Devices of one account over one temporary cloud folder, disposed with the test.</summary>
public abstract class CloudDevicesTestBase : IDisposable
{
    private readonly List<CloudDevice> _devices = [];

    private protected SaveTestFolder CloudFolder { get; } = new();

    private protected CloudDevice Device(string name, string account = "player1", bool signIn = true, bool listening = true)
    {
        var device = new CloudDevice(name, CloudFolder.Path, account, signIn, listening);
        // Listed before settling, so a device whose settling throws is still disposed.
        _devices.Add(device);
        device.Settle();
        return device;
    }

    public void Dispose()
    {
        // Devices go first, since their game services point into the cloud folder.
        foreach (var device in _devices)
            device.Dispose();
        CloudFolder.Dispose();
        GC.SuppressFinalize(this);
    }
}
