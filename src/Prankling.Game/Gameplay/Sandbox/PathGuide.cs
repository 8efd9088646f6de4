using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>Draws the walkable way from one object to another as a line on the floor, re-planned a few times a second.</summary>
public sealed class PathGuide : Component
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public float RefreshSeconds { get; set; } = 0.25f;
    private readonly NavMeshPath path = new();
    private LineRenderer? line;
    private float wait;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null || From is null || To is null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = RefreshSeconds;
        if (!Runtime.Navigation.CalculatePath(From.Position, To.Position, path) || path.Corners.Count < 2)
        {
            line.PositionCount = 0;
            return;
        }
        line.PositionCount = path.Corners.Count;
        for (int i = 0; i < path.Corners.Count; i++) line.SetPosition(i, path.Corners[i]);
    }
}
