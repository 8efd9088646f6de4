using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling;

/// <summary>
/// The "levels" sub-command: <c>levels check FILE…</c> reads each level file and checks it against the house,
/// one line per fault saying where and what; and the same check for <c>--level-file</c> before it is played.
/// </summary>
public static class LevelsCommand
{
    public const int ExitFaults = 1;
    private const string Usage = "usage: prankling levels check FILE...";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || args[0] != "check")
        {
            error.WriteLine(Usage);
            return Program.ExitBadArguments;
        }
        int faulty = 0;
        Runtime? house = null;
        foreach (var file in args[1..])
        {
            var faults = Check(file, ref house, out var plan);
            foreach (var f in faults) output.WriteLine(f.Line(file));
            if (faults.Count > 0) faulty++;
            else output.WriteLine($"{file}: ok, \"{plan!.Name}\" with {plan.Tasks.Length} tasks");
        }
        if (faulty > 0) error.WriteLine($"{faulty} of {args.Length - 1} level files have faults.");
        return faulty > 0 ? ExitFaults : 0;
    }

    /// <summary>Reads and checks one file; <paramref name="house"/> is built on first need and reused.</summary>
    public static IReadOnlyList<LevelFault> Check(string file, ref Runtime? house, out LevelPlan? plan)
    {
        var read = LevelFile.Read(file);
        plan = read.Plan;
        if (plan is null) return read.Faults;
        house ??= BuildHouse();
        return LevelValidator.CheckPlan(house, plan);
    }

    private static Runtime BuildHouse()
    {
        var host = new HeadlessHost();
        host.AddScene("House", ctx => GameplayScene.BuildHouse(ctx));
        host.Load("House");
        return host.Runtime;
    }
}
