// The composition root: the command line, the engine host (a window or headless) and the autoplay pilot.
namespace Quillmoor.Root;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = GameOptions.Parse(args, output);
        if (parsed.HelpShown)
            return 0;
        if (parsed.Options == null)
        {
            foreach (var message in parsed.Errors)
                error.WriteLine(message);
            error.WriteLine("Run with --help to list the options.");
            return 2;
        }
        return GameRunner.Run(parsed.Options, output);
    }
}
