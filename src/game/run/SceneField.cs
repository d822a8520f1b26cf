using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The scene wires references into the game's components; one left empty is a fault of the scene. Reading it through
/// here turns that fault into an error line that names the component, its object and the field.
/// </summary>
internal static class SceneField
{
    public static T Required<T>(T? value, Component owner, string field)
        where T : class => value ?? throw Missing(owner, field);

    private static InvalidOperationException Missing(Component owner, string field) =>
        new($"{owner.GetType().Name} on '{owner.SceneObject.Name}': the field '{field}' is not set in the scene.");
}
