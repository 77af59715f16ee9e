using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Crash;

/// <summary>The desktop's crash kit: nothing is sent; it only notes that reporting started.</summary>
public sealed class LocalCrashReportingKit : ICrashReportingKit
{
    public int Starts { get; private set; }

    public void ObtainDefaultApp()
    {
        Starts++;
        Log.Info("[Crash] reporting started");
    }
}
