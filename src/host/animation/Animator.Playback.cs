using System.Numerics;

namespace Slowpose.Host;

public sealed partial class Animator
{
    private const float FadeDone = 1f - 1e-5f;

    // Frame times summed in single precision land a hair short of a clip's end.
    private const float TimeTolerance = 1e-5f;

    private ClipController? bound;
    private string? boundName;
    private Transform?[] bones = Array.Empty<Transform?>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] fromRotations = Array.Empty<Quaternion>();
    private Vector3[] fromPositions = Array.Empty<Vector3>();
    private Quaternion[] poseRotations = Array.Empty<Quaternion>();
    private Vector3[] posePositions = Array.Empty<Vector3>();

    private int current = -1;
    private float currentTime;
    private int previous = -1;
    private float previousTime;
    private bool fading;
    private bool fadeFromSnapshot;
    private float fadeElapsed;
    private float fadeDuration;
    private bool posed;

    /// <summary>Frame step: fires at most one triggered transition, advances time, follows a finished state to
    /// its next one, and poses the bones.</summary>
    internal void Tick(float deltaSeconds)
    {
        if (!Bind())
        {
            return;
        }

        FireTriggeredTransition();
        float dt = deltaSeconds * speed;
        ClipState state = bound!.States[current];
        currentTime += dt * state.speed;
        if (fading)
        {
            if (!fadeFromSnapshot)
            {
                previousTime += dt * bound.States[previous].speed;
            }

            fadeElapsed += dt;
        }

        if (state.NextIndex >= 0 && currentTime >= state.clip.length - TimeTolerance)
        {
            StartTransition(state.NextIndex, state.nextFade);
        }

        if (fading && (fadeDuration <= 0f || fadeElapsed / fadeDuration >= FadeDone))
        {
            fading = false;
        }

        Pose();
    }

    private void FireTriggeredTransition()
    {
        IReadOnlyList<ClipTransition> transitions = bound!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            ClipTransition t = transitions[i];
            if ((t.FromIndex < 0 || t.FromIndex == current) && triggers.Remove(t.trigger))
            {
                // From any state into the state already playing: the trigger is used up and the state goes on,
                // so a repeated trigger neither restarts it nor lingers to fire later from another state.
                if (t.FromIndex >= 0 || t.ToIndex != current)
                {
                    StartTransition(t.ToIndex, t.fade);
                }

                return;
            }
        }
    }

    private void StartTransition(int to, float fade)
    {
        if (fade <= 0f || !posed)
        {
            fading = false;
        }
        else
        {
            // A fade that interrupts a fade starts from the pose shown now rather than from either state.
            fadeFromSnapshot = fading;
            if (fadeFromSnapshot)
            {
                Array.Copy(poseRotations, fromRotations, poseRotations.Length);
                Array.Copy(posePositions, fromPositions, posePositions.Length);
            }

            previous = current;
            previousTime = currentTime;
            fading = true;
            fadeElapsed = 0f;
            fadeDuration = fade;
        }

        current = to;
        currentTime = 0f;
    }

    private void Pose()
    {
        Sample(bound!.States[current], currentTime, poseRotations, posePositions);
        if (fading)
        {
            if (!fadeFromSnapshot)
            {
                Sample(bound.States[previous], previousTime, fromRotations, fromPositions);
            }

            float w = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
            for (int i = 0; i < poseRotations.Length; i++)
            {
                poseRotations[i] = Quaternion.Slerp(fromRotations[i], poseRotations[i], w);
                posePositions[i] = Vector3.Lerp(fromPositions[i], posePositions[i], w);
            }
        }

        for (int i = 0; i < bones.Length; i++)
        {
            Transform? bone = bones[i];
            if (bone is null)
            {
                continue;
            }

            bone.LocalRotation = poseRotations[i];
            if (bound.IsPositionKeyed(i))
            {
                bone.LocalPosition = posePositions[i];
            }
        }

        posed = true;
    }

    /// <summary>The local pose <paramref name="bone"/> would take in the state <paramref name="stateName"/> at
    /// <paramref name="seconds"/>, worked out without playing it. False when the state is not the controller's or the
    /// controller does not move the bone (which then keeps whatever pose it has).</summary>
    public bool TryGetStatePose(string stateName, float seconds, Transform bone, out Vector3 position, out Quaternion rotation)
    {
        position = bone.LocalPosition;
        rotation = bone.LocalRotation;
        if (!Bind())
        {
            return false;
        }

        int state = bound!.IndexOfState(stateName);
        int i = Array.IndexOf(bones, bone);
        if (state < 0 || i < 0)
        {
            return false;
        }

        ClipState s = bound.States[state];
        int k = s.BoneToTrack[i];
        BoneTrack? track = k >= 0 ? s.clip.Tracks[k] : null;
        float t = s.clip.ClipTime(seconds);
        rotation = track is not null && track.HasRotation ? track.SampleRotation(t) : restRotations[i];
        if (bound.IsPositionKeyed(i))
        {
            position = track is not null && track.HasPosition ? track.SamplePosition(t) : restPositions[i];
        }

        return true;
    }

    /// <summary>The pose of <paramref name="state"/> at <paramref name="seconds"/>; a bone its clip does not key
    /// keeps its rest pose (as it was when the animator found it).</summary>
    private void Sample(ClipState state, float seconds, Quaternion[] rotations, Vector3[] positions)
    {
        AnimationClip clip = state.clip;
        float t = clip.ClipTime(seconds);
        int[] map = state.BoneToTrack;
        IReadOnlyList<BoneTrack> tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int k = map[i];
            BoneTrack? track = k >= 0 ? tracks[k] : null;
            rotations[i] = track is not null && track.HasRotation ? track.SampleRotation(t) : restRotations[i];
            positions[i] = track is not null && track.HasPosition ? track.SamplePosition(t) : restPositions[i];
        }
    }

    /// <summary>Loads the controller the first time (and again when <see cref="controller"/> names another one) and
    /// finds its bones; false while there is nothing to play.</summary>
    private bool Bind()
    {
        if (string.Equals(boundName, controller, StringComparison.Ordinal))
        {
            return bound is not null;
        }

        boundName = controller;
        bound = null;
        if (string.IsNullOrEmpty(controller) || SceneObject is null)
        {
            return false;
        }

        var faults = new List<string>();
        ClipController? loaded = Host.Animation.Library.FindController(controller, faults);
        if (loaded is null)
        {
            Host.Log.Error($"Animator on '{SceneObject.Name}': controller '{controller}' could not be loaded.");
            foreach (string fault in faults)
            {
                Host.Log.Error(fault);
            }

            return false;
        }

        bound = loaded;
        FindBones(loaded);
        int start = string.IsNullOrEmpty(startState) ? -1 : loaded.IndexOfState(startState);
        current = start >= 0 ? start : loaded.DefaultIndex;
        currentTime = 0f;
        fading = false;
        posed = false;
        return true;
    }

    private void FindBones(ClipController c)
    {
        int n = c.BoneNames.Count;
        bones = new Transform?[n];
        restRotations = new Quaternion[n];
        restPositions = new Vector3[n];
        fromRotations = new Quaternion[n];
        fromPositions = new Vector3[n];
        poseRotations = new Quaternion[n];
        posePositions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            string name = c.BoneNames[i];
            Transform? bone = SceneObject.Name == name ? Transform : Transform.Find(name);
            bones[i] = bone;
            restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            restPositions[i] = bone?.LocalPosition ?? Vector3.Zero;
        }
    }
}
