using System.Numerics;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>A place and a facing (degrees about the vertical, 0 looking along +z).</summary>
public readonly record struct Spot(float X, float Z, float Yaw = 0f)
{
    public Vector3 Position => new(X, 0f, Z);
}

/// <summary>The light a level is played in: the morning sun, or the evening with the lamps lit.</summary>
public enum TimeOfDay
{
    Morning,
    Evening,
}

/// <summary>
/// One task of a level: the prank, the zone the baby stands in, where its prop waits (hidden until the prank)
/// and where it lands, and the instruction the player reads. <see cref="Trips"/> marks a prop left on the
/// floor for the father to trip on. <see cref="Place"/> names the house's place it came from, if any.
/// </summary>
public sealed record TaskPlan(Prank Prank, Vector3 Zone, Vector3 PropStart, Vector3 Target, bool Trips, string Text, string? Place = null);

/// <summary>
/// One level as data: its name and idea, the light, where the baby and the father start, the chain of tasks
/// in order, how fast the father walks, the pickups, and an optional time limit. The builder turns it into
/// the level's objects; coins are laid along the way from task to task, and <see cref="Coins"/> adds more.
/// </summary>
public sealed record LevelPlan(
    string Name,
    string Idea,
    TimeOfDay Light,
    Spot Baby,
    Spot Father,
    float FatherSpeed,
    TaskPlan[] Tasks,
    Vector3[] Collectables,
    Vector3[] Coins,
    Vector3? Magnet = null,
    Vector3? Shoes = null,
    float TimerSeconds = 0f);

/// <summary>
/// The levels shipped with the game, easiest first: one file a level in the build's levels folder, read once
/// and in file-name order. A shipped file that does not read is a broken build, so it fails loudly.
/// </summary>
public static class LevelTable
{
    /// <summary>The shipped levels' folder, beside the game's assemblies.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    private static IReadOnlyList<LevelPlan>? levels;

    public static IReadOnlyList<LevelPlan> Levels => levels ??= LoadShipped();

    /// <summary>The shipped files, in the order they are played.</summary>
    public static string[] Files() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    private static LevelPlan[] LoadShipped()
    {
        var files = Files();
        if (files.Length == 0) throw new InvalidOperationException($"No level files in {Folder}.");
        var plans = new LevelPlan[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            var read = LevelFile.Read(files[i]);
            if (read.Plan is null) throw new InvalidOperationException(string.Join(Environment.NewLine, read.Faults.Select(f => f.Line(files[i]))));
            plans[i] = read.Plan;
        }
        return plans;
    }

    /// <summary>What the player reads for a prank when its place does not say.</summary>
    public static string Instruction(Prank p) => p switch
    {
        Prank.Phone => "Drop dad's phone in the toilet!",
        Prank.Banana => "Throw the banana on the kitchen floor!",
        Prank.Apple => "Roll the apple into the doorway!",
        Prank.Juice => "Spill the juice from the fridge!",
        Prank.Shirt => "Toss dad's shirt in the washing machine!",
        Prank.Towel => "Throw the towel on the bathroom floor!",
        Prank.Carpet => "Drag the play mat into the doorway!",
        Prank.Machine => "Shut the washing machine!",
    };
}
