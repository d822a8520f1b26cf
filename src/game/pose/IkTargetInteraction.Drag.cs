using System.Numerics;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game;

public sealed partial class IkTargetInteraction
{
    private const float SnapSeconds = 0.3f;
    private const float HandleFadeSeconds = 0.2f;
    private const float TargetFadeSeconds = 0.33f;

    /// <summary>Keeps both markers over what they mark: the handle, and the target as last snapshotted.</summary>
    private void SetUIHandle()
    {
        // Without a camera there is no screen to place the markers on; the drag itself does not need one.
        Camera? camera = Host.Cameras.Main;
        if (camera is null || !SceneObject.IsAlive(camera.SceneObject))
        {
            return;
        }

        if (imgIKHandle is not null)
        {
            imgIKHandle.Transform.Position = camera.WorldToScreenPoint(Transform.Position);
        }

        if (boneHandle is not null)
        {
            boneHandle.Transform.Position = camera.WorldToScreenPoint(finalPosePRS.position);
        }
    }

    /// <summary>
    /// Takes the press for a drag: the point taken, in the handle's parent's space so that it runs on with the
    /// runner, and where the pointer's ray met each drag plane through it.
    /// </summary>
    private void BeginDrag()
    {
        pressPointer = Host.Input.Position;
        grabLocal = Transform.LocalPosition;
        Vector3 grab = Transform.Position;
        grabPressWorld = grab;
        Ray ray = PointerRay(pressPointer, out bool seen);
        planeXy.Begin(Vector3.UnitZ, grab, ray);
        planeYz.Begin(Vector3.UnitX, grab, ray);
        planeXz.Begin(Vector3.UnitY, grab, ray);
        if (!seen)
        {
            planeXy.Usable = planeYz.Usable = planeXz.Usable = false;
        }
    }

    /// <summary>
    /// One frame of dragging. On each plane that is set, the handle is where the pointer's ray through the main
    /// camera meets the plane, plus its offset from that point at the press: the point the player took stays under
    /// the pointer, whatever the frame rate or the time scale. With several planes set their moves add up. The
    /// pointer's motion since the press is weighed per axis by the puzzle's pointer factor first.
    /// </summary>
    private void DragStep()
    {
        InteractiveIkManager manager = Manager;
        Vector2 scaled = ScaledPointer();
        float width = Host.Input.ScreenWidth;
        mouseDeltaPos = new Vector2((scaled.X - prevMouosePos.X) / width, (scaled.Y - prevMouosePos.Y) / width);

        Vector2 pointer = pressPointer + ((Host.Input.Position - pressPointer) * manager.multiplyMouseVector);
        Ray ray = PointerRay(pointer, out bool seen);
        Vector3 grab = GrabPoint();
        Vector3 grabAtPress = grabPressWorld;
        Vector3 moveXy = Vector3.Zero;
        Vector3 moveYz = Vector3.Zero;
        Vector3 moveXz = Vector3.Zero;
        if (seen
            && (!xy || planeXy.MoveSincePress(grab, grabAtPress, ray, out moveXy))
            && (!yz || planeYz.MoveSincePress(grab, grabAtPress, ray, out moveYz))
            && (!xz || planeXz.MoveSincePress(grab, grabAtPress, ray, out moveXz)))
        {
            // A frame in which the ray misses a plane (behind the camera, edge-on) leaves the handle where it was.
            Transform.Position = grab + moveXy + moveYz + moveXz;
        }

        if (Vector3.Distance(finalPosePRS.position, Transform.Position) < manager.checkInPlaceRadius)
        {
            isInPlace = true;
            canMove = false;
            Host.Audio.Play(SoundCues.Snap);
            SceneField.Required(col, this, nameof(col)).Enabled = false;
            SetIKToJoint();
            // The fade starts from the placed colour, so a placed limb looks placed until it has faded.
            HandleMarker.color = clrHandleInPos;
            FadeMarkers();
        }

        HandleMarker.color = isInPlace ? clrHandleInPos : clrHandleOutPos;
        prevMouosePos = scaled;
    }

    /// <summary>The point taken at the press, where the runner has carried it since.</summary>
    private Vector3 GrabPoint() => Transform.Parent is { } parent ? parent.TransformPoint(grabLocal) : grabLocal;

    /// <summary>The main camera's ray through a screen point; <paramref name="seen"/> is false without a camera.</summary>
    private Ray PointerRay(Vector2 screenPoint, out bool seen)
    {
        Camera? camera = Host.Cameras.Main;
        seen = camera is not null && SceneObject.IsAlive(camera.SceneObject);
        return seen ? camera!.ScreenPointToRay(screenPoint) : default;
    }

    /// <summary>The markers fade in game time, so in slow motion they linger after the snap. Nothing keeps the
    /// fades' routines, so they run from the host's pools: a snap allocates nothing for them.</summary>
    private void FadeMarkers()
    {
        HandleMarker.StartAlpha(this, 0f, HandleFadeSeconds, -1f);
        TargetMarker.StartAlpha(this, 0f, TargetFadeSeconds, -1f);
    }
}
