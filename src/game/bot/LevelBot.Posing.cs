using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

public sealed partial class LevelBot
{
    /// <summary>Nearer than this (pixels) the handle is left where it is: the in-place test runs in every drag frame.</summary>
    private const float DeadZone = 0.75f;

    /// <summary>The longest pointer step of one frame, as a share of the screen width: a brisk hand, a stroke of
    /// ten or so frames from ring to dot.</summary>
    private const float LongestStep = 0.06f;

    /// <summary>A finger that reaches this close to a screen edge (share of the width) lifts and presses again.</summary>
    private const float EdgeMargin = 0.02f;

    private const int PressAttempts = 3;

    /// <summary>Real seconds from a window's opening to the first press, as a person takes in the rings first.</summary>
    private const double ReactionSeconds = 0.35;

    private readonly List<IkTargetInteraction> givenUp = new();
    private IkTargetInteraction? dragged;
    private IkTargetInteraction? skipped;
    private bool awaitingPress;
    private bool pressNext;
    private int pressesTried;
    private int dragFrames;
    private bool windowOpen;
    private int windowsSeen;
    private double windowOpenedAt;

    /// <summary>The handle being pressed or dragged, if any.</summary>
    public IkTargetInteraction? DraggedHandle => dragged;

    /// <summary>A posing window is open: the runner shows its posing overlay (or, for a runner without one, time
    /// runs slow).</summary>
    private bool IsWindowOpen()
    {
        if (PlayerController.instance is not { } runner || !SceneObject.IsAlive(runner))
        {
            return false;
        }

        return runner.canvas is { } overlay && SceneObject.IsAlive(overlay) ? overlay.ActiveInHierarchy : host.Time.TimeScale < 1f;
    }

    private void ObserveWindow()
    {
        bool open = IsWindowOpen();
        if (open && !windowOpen)
        {
            windowsSeen++;
            windowOpenedAt = host.Time.UnscaledTime;
            givenUp.Clear();
            skipped = MissFirstWall && windowsSeen == 1 ? LastHandle() : null;
        }
        else if (!open && windowOpen && dragged is not null)
        {
            Drop();
        }

        windowOpen = open;
    }

    private bool TryStartDrag()
    {
        if (!PlayHandles || !windowOpen || StillReacting() || NextHandle() is not { } handle)
        {
            return false;
        }

        AimAgain(host.Input.ScreenSize);
        dragged = handle;
        pressesTried = 0;
        dragFrames = 0;
        awaitingPress = false;
        pressNext = true;
        ContinueDrag(host.Input.ScreenSize);
        return true;
    }

    private void ContinueDrag(Vector2 screen)
    {
        IkTargetInteraction handle = dragged!;
        if (!SceneObject.IsAlive(handle) || handle.isInPlace || !windowOpen)
        {
            Drop();
            return;
        }

        if (awaitingPress && !ConfirmPress(handle))
        {
            return;
        }

        if (pressNext)
        {
            Press(handle);
            return;
        }

        Drag(dragged!, screen);
    }

    /// <summary>The frame after a press: did a handle take it? The press goes to the handle whose ring is nearest
    /// the finger, which may be a neighbour where rings crowd: that one needs placing too, so it is dragged first. If
    /// nothing took it, lift and try again a few times before leaving this handle for the window.</summary>
    private bool ConfirmPress(IkTargetInteraction handle)
    {
        awaitingPress = false;
        if (DraggingHandle() is { } taken)
        {
            dragged = taken;
            AimAgain(host.Input.ScreenSize);
            return true;
        }

        held = false;
        Activity = BotActivity.Pressing;
        if (++pressesTried >= PressAttempts)
        {
            GiveUp(handle);
        }
        else
        {
            pressNext = true;
        }

        return false;
    }

    private void Press(IkTargetInteraction handle)
    {
        Activity = BotActivity.Pressing;
        if (held)
        {
            // A press needs the finger up for a frame first.
            held = false;
            return;
        }

        if (Person is not null && !ReachFor(HandleOnScreen(handle) + aimMiss, host.Input.ScreenSize))
        {
            // A hand travels to the ring before it can press it.
            return;
        }

        pressNext = false;
        awaitingPress = true;
        pointer = Person is null ? HandleOnScreen(handle) : pointer;
        held = true;
    }

    /// <summary>One frame of the stroke: the held ring follows the pointer, so the finger moves straight toward
    /// the dot, a hand's step at a time, until the ring is on it.</summary>
    private void Drag(IkTargetInteraction handle, Vector2 screen)
    {
        Activity = BotActivity.Dragging;
        if (++dragFrames > DragTimeoutFrames)
        {
            GiveUp(handle);
            return;
        }

        Vector2 error = ScreenError(handle) + aimMiss;
        if (Person is not null && error.Length() < DeadZone)
        {
            // The drop missed the dot by more than the snap forgives: lift, and aim again.
            Drop();
            return;
        }

        Vector2 step = error.Length() < DeadZone ? Vector2.Zero : error;
        float longest = LongestStepOn(screen);
        if (step.Length() > longest)
        {
            step *= longest / step.Length();
        }

        Vector2 to = pointer + step;
        float margin = EdgeMargin * screen.X;
        if (to.X < margin || to.Y < margin || to.X > screen.X - margin || to.Y > screen.Y - margin)
        {
            // The finger ran out of screen: lift, and take the handle again where it is now.
            held = false;
            pressNext = true;
            return;
        }

        pointer = to;
    }

    private void GiveUp(IkTargetInteraction handle)
    {
        givenUp.Add(handle);
        Drop();
    }

    private void Drop()
    {
        dragged = null;
        held = false;
        Activity = BotActivity.Idle;
        awaitingPress = false;
        pressNext = false;
        dragFrames = 0;
    }

    /// <summary>The first handle still to place in this window; once only given-up ones are left, they get
    /// another go.</summary>
    private IkTargetInteraction? NextHandle()
    {
        IkTargetInteraction? next = Person is null ? FirstLive(skipGivenUp: true) : NearestLive(skipGivenUp: true);
        if (next is null && givenUp.Count > 0)
        {
            givenUp.Clear();
            next = Person is null ? FirstLive(skipGivenUp: true) : NearestLive(skipGivenUp: true);
        }

        return next;
    }

    private IkTargetInteraction? FirstLive(bool skipGivenUp)
    {
        List<IkTargetInteraction>? handles = GameManager.instance?.interactiveIkManager?.iKTargets;
        if (handles is null)
        {
            return null;
        }

        for (int i = 0; i < handles.Count; i++)
        {
            IkTargetInteraction h = handles[i];
            if (IsLive(h) && h != skipped && !(skipGivenUp && givenUp.Contains(h)))
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>The live handle that follows the finger now, if any.</summary>
    private IkTargetInteraction? DraggingHandle()
    {
        List<IkTargetInteraction>? handles = GameManager.instance?.interactiveIkManager?.iKTargets;
        if (handles is null)
        {
            return null;
        }

        for (int i = 0; i < handles.Count; i++)
        {
            IkTargetInteraction h = handles[i];
            if (h.IsDragging && IsLive(h) && h != skipped)
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>A handle to place that the player can see: its ring shows (rings wait for the view to settle).</summary>
    private static bool IsLive(IkTargetInteraction h) =>
        SceneObject.IsAlive(h) && h.col is { } col && col.IsActiveAndEnabled && !h.isInPlace
        && h.imgIKHandle is { Enabled: true };

    private static IkTargetInteraction? LastHandle()
    {
        List<IkTargetInteraction>? handles = GameManager.instance?.interactiveIkManager?.iKTargets;
        return handles is { Count: > 0 } ? handles[^1] : null;
    }

    /// <summary>Where the handle is on screen now (what its marker shows once the frame is drawn).</summary>
    private Vector2 HandleOnScreen(IkTargetInteraction handle) => OnScreen(handle.Transform.Position);

    /// <summary>From the handle to its target on screen, in pixels: the target marker minus the handle marker.</summary>
    private Vector2 ScreenError(IkTargetInteraction handle) =>
        OnScreen(handle.finalPosePRS.position) - OnScreen(handle.Transform.Position);

    private Vector2 OnScreen(Vector3 world)
    {
        Camera? camera = host.Cameras.Main;
        if (camera is null || !SceneObject.IsAlive(camera))
        {
            return pointer;
        }

        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
