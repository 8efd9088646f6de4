/*
 * Start caches the agent and sends it to the first waypoint; Update then polls it and picks the
 * following one, wrapping after the last. Without an agent or waypoints it does nothing.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>Sends a navigation agent from one waypoint to the next, round and round.</summary>
public sealed class WaypointWalker : Component
{
    public Vector3[] Waypoints { get; set; } = Array.Empty<Vector3>();
    public float ArriveDistance { get; set; } = 0.4f;
    private NavMeshAgent? agent;
    private int next;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null && Waypoints.Length > 0) agent.SetDestination(Waypoints[0]);
    }

    protected override void Update()
    {
        if (agent is null || Waypoints.Length == 0) return;
        // Having no path counts as arrival, so the walker moves on instead of waiting.
        if (!agent.HasPath || agent.RemainingDistance <= ArriveDistance)
        {
            next = (next + 1) % Waypoints.Length;
            agent.SetDestination(Waypoints[next]);
        }
    }
}
