using Prankling.Engine;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Tests.Scenes;

public class CharacterClipsTests
{
    /// <summary>
    /// The machine every figure uses: each clip drives only the six named parts a shape character has, every
    /// state plays without an error on a built baby, and the game's own triggers ("pick" for the father's
    /// catch, "Complete" for the baby's cheer) reach their states.
    /// </summary>
    [Fact]
    public void EveryClipDrivesOnlyTheNamedPartsAndTheGameTriggersReachTheirStates()
    {
        var names = new HashSet<string> { "Head", "Body", "ArmL", "ArmR", "LegL", "LegR" };
        var controller = CharacterClips.CharacterController(speedDriven: false);
        Assert.Equal(8, controller.States.Count);
        foreach (var s in controller.States)
        {
            Assert.NotEmpty(s.Clip.Curves);
            Assert.All(s.Clip.Curves, curve => Assert.Contains(curve.Part, names));
        }
        Animator anim = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var baby = Characters.BuildBaby(ctx, "Baby", null);
            anim = baby.Root.AddComponent<Animator>(a => a.Controller = controller);
        }).Load("S");
        foreach (var s in controller.States)
        {
            anim.Play(s.Name);
            host.Step(3);
        }
        foreach (var (trigger, state) in new[] { ("pick", "PickUp"), ("Complete", "Celebrate") })
        {
            anim.Play("Idle");
            anim.SetTrigger(trigger);
            host.Step();
            Assert.Equal(state, anim.CurrentState);
        }
        Assert.Empty(host.Errors);
    }
}
