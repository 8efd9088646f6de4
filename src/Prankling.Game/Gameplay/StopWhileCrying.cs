using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>The father stands still while he cries: a prank he tripped over buys the baby a moment.</summary>
public sealed class StopWhileCrying : Component
{
    public Animator? Animator { get; set; }
    public NavMeshAgent? Agent { get; set; }
    private float speed = -1f;

    protected override void Update()
    {
        if (Animator is null || Agent is null) return;
        bool crying = Animator.IsInState("Cry");
        if (crying && speed < 0f)
        {
            speed = Agent.Speed;
            Agent.Speed = 0f;
        }
        else if (!crying && speed >= 0f)
        {
            Agent.Speed = speed;
            speed = -1f;
        }
    }
}
