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

    /// <summary>One frame of dragging. The gain uses real frame time, so the drag keeps the player's pace in slow
    /// motion; both pointer axes are measured in screen widths, so a pixel moves the handle equally far either way.</summary>
    private void DragStep()
    {
        InteractiveIkManager manager = Manager;
        PointerInput input = Host.Input;
        Vector2 scaled = ScaledPointer();
        float width = input.ScreenWidth;
        mouseDeltaPos = new Vector2((scaled.X - prevMouosePos.X) / width, (scaled.Y - prevMouosePos.Y) / width);
        float gain = manager.sensitivity * Host.Time.UnscaledDeltaTime;
        float dx = mouseDeltaPos.X * gain;
        float dy = mouseDeltaPos.Y * gain;

        if (xy)
        {
            Transform.Position += new Vector3(dx, dy, 0f);
        }

        if (yz)
        {
            Transform.Position += new Vector3(0f, dy, dx);
        }

        if (xz)
        {
            Transform.Position += new Vector3(dx, 0f, dy);
        }

        if (Vector3.Distance(finalPosePRS.position, Transform.Position) < manager.checkInPlaceRadius)
        {
            isInPlace = true;
            canMove = false;
            Host.Audio.Play(SoundCues.Snap);
            SceneField.Required(col, this, nameof(col)).Enabled = false;
            SetIKToJoint();
            FadeMarkers();
        }

        HandleMarker.color = isInPlace ? clrHandleInPos : clrHandleOutPos;
        prevMouosePos = scaled;
    }

    /// <summary>Snaps onto the bone where it is now (which may differ from the snapshot the test used), in real
    /// time so the snap keeps its pace in slow motion.</summary>
    private void SetIKToJoint()
    {
        Transform bone = Bone;
        Host.Tweens.MovePosition(Transform, bone.Position, SnapSeconds, ignoreTimeScale: true);
        Host.Tweens.RotateEuler(Transform, bone.EulerAngles, SnapSeconds, ignoreTimeScale: true);
    }

    /// <summary>The markers fade in game time, so in slow motion they linger after the snap. Nothing keeps the
    /// fades' routines, so they run from the host's pools: a snap allocates nothing for them.</summary>
    private void FadeMarkers()
    {
        HandleMarker.StartAlpha(this, 0f, HandleFadeSeconds, -1f);
        TargetMarker.StartAlpha(this, 0f, TargetFadeSeconds, -1f);
    }
}
