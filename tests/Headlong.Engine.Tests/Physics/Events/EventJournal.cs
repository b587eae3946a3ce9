/*
 * Turns physics callbacks into text lines that tests can compare in order, with collision calls
 * also keeping their Collision object for a closer look at the contact.
 */
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Tests.Physics.Events;

/// <summary>Writes every trigger and collision call it hears into a journal, as "Label.Call(other)".</summary>
internal sealed class EventJournal : Behaviour, ITriggerHandler, ICollisionHandler
{
    /// <summary>
    /// Settable, so several journals can write into one list and show the order of calls between
    /// objects.
    /// </summary>
    public List<string> Entries { get; set; } = [];

    /// <summary>
    /// Trigger calls add nothing here, so an index matches Entries only while no trigger call has
    /// been heard.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public string Label { get; set; } = "j";

    public void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);

    public void OnTriggerStay(Collider other) => Add("TriggerStay", other);

    public void OnTriggerExit(Collider other) => Add("TriggerExit", other);

    public void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    public void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    private void Record(string call, Collision collision)
    {
        Collisions.Add(collision);
        Add(call, collision.Collider);
    }

    private void Add(string call, Collider other) => Entries.Add($"{Label}.{call}({other.Name})");
}
