/*
 * Names three desktop players, numbered from zero in declaration order.
 */
namespace Quillmoor.Engine.Core;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}
