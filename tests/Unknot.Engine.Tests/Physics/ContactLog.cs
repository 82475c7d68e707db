/*
 * Records contacts for the physics tests: On attaches the component to an object and hands it the
 * caller's list, and each Enter or Exit callback then appends a line through Add, so objects that
 * share a list leave their lines in order of arrival.
 */
using Unknot.Engine;

namespace Unknot.Engine.Tests.Physics;

/// <summary>Writes every contact notification its object hears into a shared list, as "receiver:kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();

    private void Add(string kind, GameObject other) => Lines.Add($"{GameObject.Name}:{kind}:{other.Name}");

    protected internal override void OnCollisionEnter(Collision c) => Add("CollisionEnter", c.GameObject);
    protected internal override void OnCollisionExit(Collision c) => Add("CollisionExit", c.GameObject);
    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.GameObject);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other.GameObject);

    public static ContactLog On(GameObject go, List<string> shared)
    {
        var log = go.AddComponent<ContactLog>();
        // Contacts heard before this assignment would go to the component's own list.
        log.Lines = shared;
        return log;
    }
}
