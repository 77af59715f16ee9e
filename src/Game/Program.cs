/*
 * Logs one line and returns exit code 0, ignoring the arguments.
 */
namespace Quillmoor;

public static class Program
{
    public static int Main(string[] args)
    {
        Quillmoor.Engine.Core.Log.Info("Quillmoor Skirmish");
        return 0;
    }
}
