using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// Clips for our characters built from simple shapes. They drive six parts, found by object name below the
/// animator: "Head", "Body", "ArmL", "ArmR", "LegL", "LegR" (limbs hang down from their pivot at the
/// shoulder or hip; "L" is on the -X side). Rotations are offsets from the rest pose in degrees: positive X
/// leans the body and head forward and swings a hanging limb back, negative X swings it forward; positive Z
/// lifts the right arm out sideways, negative Z the left. Each call returns a fresh clip, so events added to
/// one character's clip stay with it.
/// </summary>
public static class CharacterClips
{
    public const string Head = "Head", Body = "Body", ArmL = "ArmL", ArmR = "ArmR", LegL = "LegL", LegR = "LegR";

    /// <summary>
    /// "Speed" above which the speed-driven machine walks, and above which it runs. The character
    /// controller gives speed relative to its walking pace (1 is a full walk, 1.8 with running shoes).
    /// </summary>
    public const float WalkSpeed = 0.1f, RunSpeed = 1.4f;

    public static AnimationClip Idle() => new AnimationClip("Idle", 2f, loop: true)
        .Move(Body, K(0f, 0, 0, 0), K(1f, 0, 0.012f, 0))
        .Rotate(Head, K(0f, 0, -4, 0), K(1f, 3, 4, 0))
        .Rotate(ArmL, K(0f, 0, 0, -4), K(1f, 0, 0, -7))
        .Rotate(ArmR, K(0f, 0, 0, 4), K(1f, 0, 0, 7));

    public static AnimationClip Walk() => new AnimationClip("Walk", 1f, loop: true)
        .Rotate(LegL, K(0f, -25, 0, 0), K(0.5f, 25, 0, 0))
        .Rotate(LegR, K(0f, 25, 0, 0), K(0.5f, -25, 0, 0))
        .Rotate(ArmL, K(0f, 20, 0, -5), K(0.5f, -20, 0, -5))
        .Rotate(ArmR, K(0f, -20, 0, 5), K(0.5f, 20, 0, 5))
        .Move(Body, K(0f, 0, 0, 0), K(0.25f, 0, 0.03f, 0), K(0.5f, 0, 0, 0), K(0.75f, 0, 0.03f, 0));

    public static AnimationClip Run() => new AnimationClip("Run", 0.6f, loop: true)
        .Rotate(LegL, K(0f, -45, 0, 0), K(0.3f, 45, 0, 0))
        .Rotate(LegR, K(0f, 45, 0, 0), K(0.3f, -45, 0, 0))
        .Rotate(ArmL, K(0f, 50, 0, -8), K(0.3f, -50, 0, -8))
        .Rotate(ArmR, K(0f, -50, 0, 8), K(0.3f, 50, 0, 8))
        .Rotate(Body, K(0f, 12, 0, 0))
        .Move(Body, K(0f, 0, 0, 0), K(0.15f, 0, 0.06f, 0), K(0.3f, 0, 0, 0), K(0.45f, 0, 0.06f, 0));

    /// <summary>Bends down and closes both arms in front; ends holding them there.</summary>
    public static AnimationClip PickUp() => new AnimationClip("PickUp", 1.2f, loop: false)
        .Rotate(Body, K(0f, 0, 0, 0), K(0.4f, 45, 0, 0), K(0.8f, 30, 0, 0), K(1.2f, 5, 0, 0))
        .Move(Body, K(0f, 0, 0, 0), K(0.4f, 0, -0.08f, 0), K(1.2f, 0, 0, 0))
        .Rotate(Head, K(0f, 0, 0, 0), K(0.4f, 20, 0, 0), K(1.2f, 0, 0, 0))
        .Rotate(ArmL, K(0f, 0, 0, 0), K(0.4f, -60, 0, -15), K(0.8f, -100, 0, 10), K(1.2f, -80, 0, 10))
        .Rotate(ArmR, K(0f, 0, 0, 0), K(0.4f, -60, 0, 15), K(0.8f, -100, 0, -10), K(1.2f, -80, 0, -10))
        .Rotate(LegL, K(0f, 0, 0, 0), K(0.4f, -15, 0, 0), K(1.2f, 0, 0, 0))
        .Rotate(LegR, K(0f, 0, 0, 0), K(0.4f, -15, 0, 0), K(1.2f, 0, 0, 0));

    /// <summary>Hands to the face, head shaking, shoulders sobbing.</summary>
    public static AnimationClip Cry() => new AnimationClip("Cry", 0.8f, loop: true)
        .Rotate(Head, K(0f, 15, -12, 0), K(0.4f, 15, 12, 0))
        .Rotate(ArmL, K(0f, -130, 0, -10), K(0.4f, -120, 0, -16))
        .Rotate(ArmR, K(0f, -130, 0, 10), K(0.4f, -120, 0, 16))
        .Move(Body, K(0f, 0, 0, 0), K(0.2f, 0, -0.02f, 0), K(0.4f, 0, 0, 0), K(0.6f, 0, -0.02f, 0));

    /// <summary>Arms up, waving, hopping on the spot.</summary>
    public static AnimationClip Celebrate() => new AnimationClip("Celebrate", 0.8f, loop: true)
        .Rotate(ArmL, K(0f, 0, 0, -150), K(0.4f, 0, 0, -170))
        .Rotate(ArmR, K(0f, 0, 0, 150), K(0.4f, 0, 0, 170))
        .Move(Body, K(0f, 0, 0, 0), K(0.4f, 0, 0.15f, 0))
        .Rotate(LegL, K(0f, 0, 0, 0), K(0.4f, -10, 0, 0))
        .Rotate(LegR, K(0f, 0, 0, 0), K(0.4f, -10, 0, 0));

    /// <summary>Both arms thrust forward with the body leaning into them; ends with the arms out.</summary>
    public static AnimationClip Push() => new AnimationClip("Push", 0.9f, loop: false)
        .Rotate(ArmL, K(0f, 0, 0, 0), K(0.3f, -80, 0, 0), K(0.6f, -95, 0, 0), K(0.9f, -90, 0, 0))
        .Rotate(ArmR, K(0f, 0, 0, 0), K(0.3f, -80, 0, 0), K(0.6f, -95, 0, 0), K(0.9f, -90, 0, 0))
        .Rotate(Body, K(0f, 0, 0, 0), K(0.3f, -5, 0, 0), K(0.6f, 20, 0, 0), K(0.9f, 15, 0, 0))
        .Move(Body, K(0f, 0, 0, 0), K(0.3f, 0, 0, -0.05f), K(0.6f, 0, 0, 0.1f), K(0.9f, 0, 0, 0.08f))
        .Rotate(LegL, K(0f, 0, 0, 0), K(0.6f, -20, 0, 0))
        .Rotate(LegR, K(0f, 0, 0, 0), K(0.6f, 15, 0, 0));

    /// <summary>Right arm winds back and swings over the top, the body twisting with it.</summary>
    public static AnimationClip Throw() => new AnimationClip("Throw", 0.8f, loop: false)
        .Rotate(ArmR, K(0f, 0, 0, 0), K(0.3f, 60, 0, 10), K(0.5f, -150, 0, 0), K(0.8f, -40, 0, 0))
        .Rotate(ArmL, K(0f, 0, 0, 0), K(0.3f, -30, 0, 0), K(0.5f, 20, 0, 0), K(0.8f, 0, 0, 0))
        .Rotate(Body, K(0f, 0, 0, 0), K(0.3f, -5, 25, 0), K(0.5f, 10, -20, 0), K(0.8f, 0, 0, 0));

    /// <summary>
    /// A machine with every clip above. States "Idle" (default), "Walk", "Run", "PickUp", "Cry", "Celebrate",
    /// "Push" and "Throw"; a trigger of each state's name enters it from any state, and so do the aliases
    /// "pick" (PickUp) and "Complete" (Celebrate). PickUp, Push and Throw return to Idle when played out.
    /// With <paramref name="speedDriven"/>, the float "Speed" moves between Idle, Walk and Run.
    /// </summary>
    public static AnimatorController CharacterController(bool speedDriven = true)
    {
        var c = new AnimatorController(speedDriven ? "Character (speed)" : "Character (triggers)");
        c.AddState("Idle", Idle());
        c.AddState("Walk", Walk());
        c.AddState("Run", Run());
        c.AddState("PickUp", PickUp());
        c.AddState("Cry", Cry());
        c.AddState("Celebrate", Celebrate());
        c.AddState("Push", Push());
        c.AddState("Throw", Throw());
        foreach (var s in c.States) c.AddAnyStateTransition(s.Name).OnTrigger(s.Name);
        c.AddAnyStateTransition("PickUp").OnTrigger("pick");
        c.AddAnyStateTransition("Celebrate").OnTrigger("Complete");
        foreach (var once in new[] { "PickUp", "Push", "Throw" }) c.AddTransition(once, "Idle").AtExitTime(1f).WithBlend(0.25f);
        if (speedDriven)
        {
            c.AddTransition("Idle", "Run").When("Speed", Compare.Greater, RunSpeed);
            c.AddTransition("Idle", "Walk").When("Speed", Compare.Greater, WalkSpeed);
            c.AddTransition("Walk", "Run").When("Speed", Compare.Greater, RunSpeed);
            c.AddTransition("Walk", "Idle").When("Speed", Compare.Less, WalkSpeed);
            c.AddTransition("Run", "Idle").When("Speed", Compare.Less, WalkSpeed);
            c.AddTransition("Run", "Walk").When("Speed", Compare.Less, RunSpeed);
        }
        return c;
    }

    private static Keyframe K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));
}
