using BenchmarkDotNet.Running;
using Quillmoor.Bench;

if (args is ["match"])
{
    MatchRun.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
