using System.Numerics;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>A place and a facing (degrees about the vertical, 0 looking along +z).</summary>
public readonly record struct Spot(float X, float Z, float Yaw = 0f)
{
    public Vector3 Position => new(X, 0f, Z);
}

/// <summary>
/// One level as data: where the baby and the father start, the chain of pranks in order, how fast the father
/// walks, the pickups, and an optional time limit. The builder turns it into the level's objects; coins are
/// laid along the way from task to task.
/// </summary>
public sealed record LevelPlan(
    Spot Baby,
    Spot Father,
    float FatherSpeed,
    Prank[] Tasks,
    Vector3[] Collectables,
    Vector3? Magnet = null,
    Vector3? Shoes = null,
    float TimerSeconds = 0f);

/// <summary>The eight levels of the house, easiest first: more pranks, a faster father, and a clock at the end.</summary>
public static class LevelTable
{
    public static readonly LevelPlan[] Levels =
    {
        // 1: from the nursery to the bathroom; a slow father gives chase as soon as he hears the flush.
        new(new(-9.2f, -4.8f, 45f), new(7.5f, -3.6f, 0f), 1.1f,
            new[] { Prank.Phone, Prank.Towel },
            new[] { V(4.6f, 7.4f), V(9.3f, 2.2f) },
            Shoes: V(-2f, 0f)),
        // 2: out of the bedroom to breakfast chaos in the kitchen, and an apple for the living room. Dad comes out
        // of the bathroom, so the run to the apple leads away from him and not into his arms.
        new(new(8f, -5f, 270f), new(6.2f, 3.6f, 180f), 1.25f,
            new[] { Prank.Banana, Prank.Juice, Prank.Apple },
            new[] { V(-1.2f, 7.3f), V(3.4f, 2.2f) },
            Magnet: V(-1f, 2.6f)),
        // 3: fruit everywhere, then the phone.
        new(new(-8.5f, 0f, 90f), new(0f, -4.6f, 0f), 1.35f,
            new[] { Prank.Apple, Prank.Banana, Prank.Phone },
            new[] { V(-9f, 7.2f), V(-3f, 2.6f), V(5.4f, 5.8f) },
            Magnet: V(-4.5f, 3.5f), Shoes: V(3.5f, 0.6f)),
        // 4: laundry day, starting from the bath.
        new(new(8.4f, 5.2f, 180f), new(1f, 3.2f, 180f), 1.45f,
            new[] { Prank.Shirt, Prank.Machine, Prank.Carpet },
            new[] { V(-2.2f, -5.6f), V(-8.8f, -4.6f), V(-4f, -2.6f) },
            Shoes: V(-4f, -0.8f)),
        // 5: from the kitchen to the nursery and back to the bath.
        new(new(3f, -0.5f, 0f), new(7.2f, -4f, 0f), 1.5f,
            new[] { Prank.Juice, Prank.Apple, Prank.Carpet, Prank.Towel },
            new[] { V(3.4f, 3.2f), V(-8.8f, 2.6f), V(-9f, -5f), V(8.2f, 3.2f) },
            Magnet: V(-3f, 0.6f), Shoes: V(1f, -0.6f)),
        // 6: round the whole house.
        new(new(-8f, 0f, 90f), new(6.5f, 4.4f, 180f), 1.55f,
            new[] { Prank.Carpet, Prank.Shirt, Prank.Machine, Prank.Banana, Prank.Phone },
            new[] { V(-7.8f, -7.2f), V(2.4f, -3f), V(-0.5f, 3f), V(9.3f, 6.6f) },
            Magnet: V(-2f, -2.6f), Shoes: V(5f, 0.6f)),
        // 7: against the clock.
        new(new(8.5f, 0f, 270f), new(-6f, -4f, 0f), 1.6f,
            new[] { Prank.Towel, Prank.Phone, Prank.Juice, Prank.Banana, Prank.Apple },
            new[] { V(6f, 2.4f), V(1.6f, 3.1f), V(-3.3f, 4.6f), V(-8.8f, 7.3f) },
            Magnet: V(3f, 0.8f), Shoes: V(-1f, -0.6f), TimerSeconds: 240f),
        // 8: every trick in the book, with a fast father and a clock.
        new(new(-5f, 0f, 0f), new(7.2f, -3.8f, 0f), 1.7f,
            new[] { Prank.Apple, Prank.Banana, Prank.Juice, Prank.Shirt, Prank.Machine, Prank.Phone },
            new[] { V(-8.8f, 3f), V(3.3f, 2.3f), V(9.3f, 2f), V(1.5f, -3f), V(-2.4f, -2.6f) },
            Magnet: V(-3f, 0.6f), Shoes: V(4.5f, -0.6f), TimerSeconds: 300f),
    };

    /// <summary>What the player reads for each prank.</summary>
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

    private static Vector3 V(float x, float z) => new(x, 0.45f, z);
}
