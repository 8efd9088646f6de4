/*
 * Records trigger callbacks in arrival order as kind, name of the other collider and physics step
 * count, so tests can count events and look up when one came.
 */
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

/// <summary>Writes down every trigger event its object receives, with the physics step it came in.</summary>
public sealed class TriggerLog : Component
{
    public List<(string Kind, string Other, int Step)> Events { get; } = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Gives the first match and throws InvalidOperationException when there is none.
    /// </summary>
    public int StepOf(string kind) => Events.First(e => e.Kind == kind).Step;

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

    private void Add(string kind, Collider other) => Events.Add((kind, other.name, Runtime.Physics.StepCount));
}
