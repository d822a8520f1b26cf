using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

public sealed partial class IkTargetInteraction
{
    // The handle this one's press went to, when another's ring was nearer the pointer; its release ends that drag.
    private IkTargetInteraction? heldFor;

    protected override void onPointerDown()
    {
        // While the camera still swings into the window's view the markers are hidden, and a press on a handle
        // the player cannot see is no grab.
        if (!ViewSettled)
        {
            return;
        }

        // Handles' press spheres can overlap on screen where their rings do not: the press takes the handle whose
        // ring is nearest the pointer, which is the one the player sees under the finger.
        IkTargetInteraction taken = NearestRing(Host.Input.Position);
        heldFor = taken == this ? null : taken;
        taken.TakeHold();
    }

    protected override void onPointerUp()
    {
        (heldFor ?? this).LetGo();
        heldFor = null;
    }

    /// <summary>The release: where the finger let go counts, as the last place of the drag (a quick flick's last
    /// move and its release can fall in one frame), then the handle stays where it is.</summary>
    private void LetGo()
    {
        if (canMove)
        {
            DragStep();
            SetUIHandle();
        }

        canMove = false;
    }

    private void TakeHold()
    {
        canMove = true;
        Host.Audio.Play(SoundCues.Grab);
        prevMouosePos = ScaledPointer();
        BeginDrag();
        if (imgIKHandle is not null)
        {
            imgIKHandle.color = clrHandleOutPos;
        }
    }

    /// <summary>Of this window's handles still to place, the one whose ring is nearest <paramref name="pointer"/>
    /// on screen; this handle when none is nearer.</summary>
    private IkTargetInteraction NearestRing(Vector2 pointer)
    {
        Camera? camera = Host.Cameras.Main;
        List<IkTargetInteraction>? handles = interactiveIkManager?.iKTargets;
        if (camera is null || !SceneObject.IsAlive(camera.SceneObject) || handles is null)
        {
            return this;
        }

        IkTargetInteraction nearest = this;
        float best = ScreenDistance(camera, this, pointer);
        for (int i = 0; i < handles.Count; i++)
        {
            IkTargetInteraction h = handles[i];
            if (h == this || !SceneObject.IsAlive(h) || h.col is not { IsActiveAndEnabled: true }
                || h.imgIKHandle is not { IsActiveAndEnabled: true })
            {
                continue;
            }

            float d = ScreenDistance(camera, h, pointer);
            if (d < best)
            {
                best = d;
                nearest = h;
            }
        }

        return nearest;
    }

    private static float ScreenDistance(Camera camera, IkTargetInteraction handle, Vector2 pointer)
    {
        Vector3 p = camera.WorldToScreenPoint(handle.Transform.Position);
        return Vector2.Distance(new Vector2(p.X, p.Y), pointer);
    }

    /// <summary>The camera has finished any move into a new view, so what the markers show is where things stay.</summary>
    private bool ViewSettled => Host.Cameras.IsSettled;

    /// <summary>A handle still to place shows its markers only once the view has settled: they pop in where they
    /// will stay, and a press on a ring always catches its handle.</summary>
    private void ShowMarkersOnceTheViewSettles()
    {
        if (col is not { Enabled: true } || imgIKHandle is null || boneHandle is null)
        {
            return;
        }

        bool settled = ViewSettled;
        imgIKHandle.Enabled = settled;
        boneHandle.Enabled = settled;
    }
}
