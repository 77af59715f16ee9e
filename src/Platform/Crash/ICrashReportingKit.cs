namespace Quillmoor.Platform.Crash;

/// <summary>The crash-reporting kit: it reports by itself once the services platform's default application exists.</summary>
public interface ICrashReportingKit
{
    /// <summary>Obtains the default application object, which starts the reporting.</summary>
    void ObtainDefaultApp();
}
