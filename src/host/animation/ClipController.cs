namespace Slowpose.Host;

/// <summary>
/// States, each playing a clip, and trigger transitions between them, shared by every animator that names it.
/// Loaded from <c>clips/&lt;name&gt;.controller.json</c> or built in code; frozen once an animator has used it.
/// </summary>
public sealed class ClipController
{
    private readonly List<ClipState> states = new();
    private readonly List<ClipTransition> transitions = new();
    private readonly List<AnimationClip> clips = new();
    private readonly List<string> boneNames = new();
    private readonly List<bool> positionKeyed = new();
    private bool resolved;

    public ClipController(string name, string defaultState)
    {
        this.name = name;
        this.defaultState = defaultState;
    }

    public string name { get; }

    /// <summary>The state an animator starts in.</summary>
    public string defaultState { get; }

    public IReadOnlyList<ClipState> States => states;

    public IReadOnlyList<ClipTransition> Transitions => transitions;

    /// <summary>The distinct clips of the states, in state order.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>Every bone that some clip keys, in first-seen order.</summary>
    public IReadOnlyList<string> BoneNames => boneNames;

    internal int DefaultIndex { get; private set; }

    public ClipState AddState(string stateName, AnimationClip clip)
    {
        EnsureOpen();
        var state = new ClipState(stateName, clip);
        states.Add(state);
        return state;
    }

    public ClipTransition AddTransition(string from, string to, string trigger, float fade = 0.15f)
    {
        EnsureOpen();
        var transition = new ClipTransition(from, to, trigger, fade);
        transitions.Add(transition);
        return transition;
    }

    public int IndexOfState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>True when some clip of this controller keys the local position of bone <paramref name="index"/>.</summary>
    internal bool IsPositionKeyed(int index) => positionKeyed[index];

    /// <summary>Links names to indices and gathers the bones; adds a fault for each name that names nothing.
    /// <paramref name="where"/> starts each fault (the file, or the controller's name for one built in code).</summary>
    internal bool Resolve(string where, List<string> faults)
    {
        if (resolved)
        {
            return true;
        }

        int before = faults.Count;
        DefaultIndex = IndexOfState(defaultState);
        if (DefaultIndex < 0)
        {
            faults.Add($"{where}: field 'default': no state named '{defaultState}'");
        }

        foreach (ClipState state in states)
        {
            state.NextIndex = state.next is null ? -1 : IndexOfState(state.next);
            if (state.next is not null && state.NextIndex < 0)
            {
                faults.Add($"{where}: state '{state.name}': field 'next': no state named '{state.next}'");
            }

            if (!clips.Contains(state.clip))
            {
                clips.Add(state.clip);
            }
        }

        foreach (ClipTransition t in transitions)
        {
            t.FromIndex = t.from == ClipTransition.AnyState ? -1 : IndexOfState(t.from);
            t.ToIndex = IndexOfState(t.to);
            if (t.from != ClipTransition.AnyState && t.FromIndex < 0)
            {
                faults.Add($"{where}: transition '{t.trigger}': field 'from': no state named '{t.from}'");
            }

            if (t.ToIndex < 0)
            {
                faults.Add($"{where}: transition '{t.trigger}': field 'to': no state named '{t.to}'");
            }
        }

        if (faults.Count > before)
        {
            clips.Clear();
            return false;
        }

        GatherBones();
        resolved = true;
        return true;
    }

    private void GatherBones()
    {
        foreach (AnimationClip clip in clips)
        {
            foreach (BoneTrack track in clip.Tracks)
            {
                int i = boneNames.IndexOf(track.bone);
                if (i < 0)
                {
                    boneNames.Add(track.bone);
                    positionKeyed.Add(false);
                    i = boneNames.Count - 1;
                }

                positionKeyed[i] |= track.HasPosition;
            }
        }

        foreach (ClipState state in states)
        {
            var map = new int[boneNames.Count];
            for (int b = 0; b < map.Length; b++)
            {
                map[b] = state.clip.IndexOfTrack(boneNames[b]);
            }

            state.BoneToTrack = map;
        }
    }

    private void EnsureOpen()
    {
        if (resolved)
        {
            throw new InvalidOperationException($"Controller '{name}' is in use by an animator and can no longer change.");
        }
    }
}
