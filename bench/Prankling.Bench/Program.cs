/*
 * Sends "analytics-run" and its remaining arguments to the paced run, anything else to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Prankling.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "analytics-run") AnalyticsRun.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
