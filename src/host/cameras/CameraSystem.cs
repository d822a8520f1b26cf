using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The main camera and, over it, the camera brain: each frame the enabled virtual camera of highest priority on an
/// active object (ties: the one that became eligible last) drives the main camera's position, rotation and field of
/// view. A change of camera eases over <see cref="BlendSeconds"/> of real time; the first frame after a scene load
/// cuts.
/// </summary>
public sealed partial class CameraSystem
{
    /// <summary>Real seconds a switch between virtual cameras takes.</summary>
    public const float BlendSeconds = 1f;

    private readonly List<VirtualCamera> cameras = new();
    private long eligibilityCounter;
    private int loadsSeen = -1;
    private bool droveBefore;
    private bool blending;
    private float blendElapsed;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendFromFieldOfView;

    internal CameraSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>The camera the world is drawn through; the first main camera to wake.</summary>
    public Camera? Main { get; set; }

    /// <summary>The virtual camera the brain follows now (the one being blended to during a switch), or null.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>True while the main camera is easing from one virtual camera to the next.</summary>
    public bool IsBlending => blending;

    /// <summary>The view stays as it is: no blend under way, and no other virtual camera waiting to take over at
    /// this frame's camera step (a priority raised during the frame starts its blend only then).</summary>
    public bool IsSettled => !blending && PickLive() == LiveCamera;

    public int VirtualCameraCount => cameras.Count;

    internal void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Remove(VirtualCamera camera)
    {
        cameras.Remove(camera);
        if (LiveCamera == camera)
        {
            LiveCamera = null;
        }
    }

    /// <summary>Stamps a camera that has just become eligible, so that it wins ties against older ones.</summary>
    internal void NoteEligibility(VirtualCamera camera)
    {
        bool eligible = camera.Woken && camera.IsActiveAndEnabled;
        if (eligible && !camera.WasEligible)
        {
            camera.EligibleSince = ++eligibilityCounter;
        }

        camera.WasEligible = eligible;
    }

    /// <summary>The camera the brain would choose now.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera c = cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.priority > best.priority
                || (c.priority == best.priority && c.EligibleSince > best.EligibleSince))
            {
                best = c;
            }
        }

        return best;
    }
}
