using Quillmoor.Engine.Core;

namespace Quillmoor.Platform.Haptics;

/// <summary>The current engine context's haptics: the desktop stand-in unless one was installed.</summary>
public static class Haptics
{
    public static IHaptics Current => EngineContext.Current.GetService<IHaptics>(static _ => new DesktopHaptics());

    public static void Install(IHaptics haptics) => EngineContext.Current.SetService(haptics);
}
