namespace Slowpose.Host;

public sealed partial class GameHost
{
    // Made with the host rather than on the first press: a lambda's cached delegate is created when it first runs,
    // and a static field's initialiser may wait for the first use of the field.
    private readonly Action<Component> pointerDownHook = static c => c.onPointerDown();
    private readonly Action<Component> pointerUpHook = static c => c.onPointerUp();

    private Collider? pressedCollider;

    /// <summary>The collider that got the current press, until the release.</summary>
    public Collider? PressedCollider => pressedCollider;

    /// <summary>Frame step: a press goes to the UI first; one that no blocking UI element took goes to the object
    /// whose collider the main camera's ray hits first. The release goes to the object that got the press.</summary>
    private void DispatchPointer()
    {
        bool takenByUi = Ui.ProcessPointer();
        if (Input.Pressed && !takenByUi && Cameras.Main is { } camera && SceneObject.IsAlive(camera.SceneObject))
        {
            Ray ray = camera.ScreenPointToRay(Input.Position);
            Collider? hit = Physics.PointerRaycast(ray);
            if (hit is not null)
            {
                pressedCollider = hit;
                SendToObject(hit.SceneObject, pointerDown: true);
            }
        }

        if (Input.Released && pressedCollider is not null)
        {
            Collider released = pressedCollider;
            pressedCollider = null;
            if (SceneObject.IsAlive(released.SceneObject))
            {
                SendToObject(released.SceneObject, pointerDown: false);
            }
        }
    }

    private void SendToObject(SceneObject target, bool pointerDown)
    {
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (pointerDown)
            {
                Guard(c, "onPointerDown", pointerDownHook);
            }
            else
            {
                Guard(c, "onPointerUp", pointerUpHook);
            }
        }
    }
}
