/*
 * Keeps the contact, trigger and particle callbacks an object receives in one list, in order of
 * arrival, so that tests can compare the whole sequence or count one kind.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Writes every physics event it hears as "Kind:Other".</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Events = new();

    /// <summary>
    /// Matches the whole entry, kind and name, and gives 0 when there is none.
    /// </summary>
    public int CountOf(string e) => Events.Count(x => x == e);

    protected internal override void OnContactBegin(SceneObject other) => Events.Add($"Begin:{other.Name}");
    protected internal override void OnContactEnd(SceneObject other) => Events.Add($"End:{other.Name}");
    protected internal override void OnTriggerEnter(SceneObject other) => Events.Add($"Enter:{other.Name}");
    protected internal override void OnTriggerStay(SceneObject other) => Events.Add($"Stay:{other.Name}");
    protected internal override void OnParticleCollision(SceneObject other) => Events.Add($"Particle:{other.Name}");
}
