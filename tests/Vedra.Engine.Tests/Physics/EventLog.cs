/*
 * Records physics callbacks as text so tests can compare them with plain strings. Each callback
 * appends an entry to Events in call order, built with the Label of that moment, so setting Label
 * later leaves earlier entries as they were. Collapsed builds a shortened copy and leaves Events
 * alone.
 */
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

/// <summary>Writes every physics callback its object gets into a list, as "label.Event(other)".</summary>
public sealed class EventLog : Script
{
    public List<string> Events = new();
    public string Label = "log";

    public override void OnTriggerEnter(Collider other) => Events.Add($"{Label}.Enter({other.GameObject.Name})");
    public override void OnTriggerStay(Collider other) => Events.Add($"{Label}.Stay({other.GameObject.Name})");
    public override void OnTriggerExit(Collider other) => Events.Add($"{Label}.Exit({other.GameObject.Name})");
    public override void OnCollisionEnter(Collision collision) => Events.Add($"{Label}.Collision({collision.gameObject.Name})");
    public override void OnParticleCollision(SceneObject other) => Events.Add($"{Label}.Particle({other.Name})");
    public override void OnControllerColliderHit(ControllerColliderHit hit) => Events.Add($"{Label}.ControllerHit({hit.gameObject.Name})");

    /// <summary>The events with runs of the same stay collapsed, e.g. Enter, Stay*, Exit.</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var e in Events)
        {
            string shown = e.Contains(".Stay(") ? e + "*" : e;
            // Stay(A), Stay(A), Exit(A) becomes Stay(A)*, Exit(A), but two equal Enter entries in
            // a row both remain, so a doubled enter still shows.
            if (list.Count > 0 && list[^1] == shown && shown.EndsWith('*')) continue;
            list.Add(shown);
        }
        return list;
    }
}
