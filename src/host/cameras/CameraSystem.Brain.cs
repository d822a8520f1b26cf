using System.Numerics;

namespace Slowpose.Host;

public sealed partial class CameraSystem
{
    /// <summary>Frame step: the camera brain picks the live virtual camera and eases the main camera to it; a
    /// shake is laid over the result.</summary>
    internal void Update()
    {
        Camera? main = Main is not null && SceneObject.IsAlive(Main.SceneObject) ? Main : null;
        TakeShakeOff(main);
        Drive(main);
        PutShakeOn(main, Host.Time.UnscaledDeltaTime);
    }

    private void Drive(Camera? main)
    {
        float dt = Host.Time.UnscaledDeltaTime;
        bool cut = Host.Scenes.LoadsServed != loadsSeen || !droveBefore;
        loadsSeen = Host.Scenes.LoadsServed;
        VirtualCamera? live = PickLive();
        if (live != LiveCamera)
        {
            // Easing toward no camera at all is no move: the main camera simply stays where it is.
            blending = false;
            if (!cut && main is not null && live is not null)
            {
                blendFromPosition = main.Transform.Position;
                blendFromRotation = main.Transform.Rotation;
                blendFromFieldOfView = main.fieldOfView;
                blendFromLook = lookedAt;
                blendAround = hasLookedAt;
                blendElapsed = 0;
                blending = true;
            }

            LiveCamera = live;
            if (live is not null)
            {
                live.HasDampedPosition = false;
            }
        }

        if (cut)
        {
            blending = false;
        }

        if (live is null || main is null)
        {
            return;
        }

        Vector3 position = FollowPosition(live, dt);
        Quaternion rotation = live.TargetRotation(position);
        float fieldOfView = live.fieldOfView;
        bool looks = TryLookPoint(live, out Vector3 look);
        if (blending)
        {
            blendElapsed += dt;
            float s = CameraMath.SmoothStep(blendElapsed / BlendSeconds);
            if (blendAround && looks)
            {
                Vector3 to = look;
                look = Vector3.Lerp(blendFromLook, to, s);
                position = look + AroundLookPoint(blendFromPosition - blendFromLook, position - to, s);
                rotation = CameraMath.LookRotation(look - position, Vector3.UnitY);
            }
            else
            {
                position = Vector3.Lerp(blendFromPosition, position, s);
                rotation = Quaternion.Slerp(blendFromRotation, rotation, s);
            }

            fieldOfView += (blendFromFieldOfView - fieldOfView) * (1f - s);
            if (blendElapsed >= BlendSeconds * (1f - 1e-4f))
            {
                blending = false;
            }
        }

        lookedAt = look;
        hasLookedAt = looks;
        main.Transform.Position = position;
        main.Transform.Rotation = rotation;
        main.fieldOfView = fieldOfView;
        droveBefore = true;
    }

    /// <summary>The followed point plus offset, eased on real time by the camera's damping; rigid when there is
    /// nothing to follow, no damping, or the camera has just become live.</summary>
    private static Vector3 FollowPosition(VirtualCamera camera, float dt)
    {
        Vector3 target = camera.TargetPosition;
        bool follows = camera.follow is not null && SceneObject.IsAlive(camera.follow.SceneObject);
        if (!camera.HasDampedPosition || !follows || camera.damping <= 0 || !float.IsFinite(camera.damping))
        {
            camera.DampedPosition = target;
            camera.HasDampedPosition = true;
            return target;
        }

        float share = 1f - MathF.Exp(-dt / camera.damping);
        camera.DampedPosition += (target - camera.DampedPosition) * share;
        return camera.DampedPosition;
    }
}
