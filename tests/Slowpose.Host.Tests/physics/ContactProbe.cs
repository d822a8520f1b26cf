namespace Slowpose.Host.Tests;

/// <summary>Writes "listener&lt;-other" for each trigger contact its object hears.</summary>
internal sealed class ContactProbe : Component
{
    public List<string> Heard { get; } = new();

    protected internal override void onTriggerContact(Collider other) =>
        Heard.Add(SceneObject.Name + "<-" + other.SceneObject.Name);
}
