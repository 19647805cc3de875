using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Physics;

/// <summary>Writes every contact its node hears into a shared log, as "node:kind:other".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Log = new();
    public Action<Collider>? OnTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name}:trigger:{other.Name}");
        OnTrigger?.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Log.Add($"{Name}:collision:{collision.Node.Name}/{collision.Tag}");
}
