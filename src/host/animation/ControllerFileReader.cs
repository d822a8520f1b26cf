/*
 * Turns the JSON text of one animation controller into a ClipController, or into null plus
 * messages in the caller's fault list. Read checks the top level, then hands each state to
 * ReadState and the transition list to ReadTransitions, which both fill the same controller. A bad
 * value does not throw or end the whole pass; reading goes on, so one run can report several
 * faults at once. A half-filled controller is therefore normal along the way, and only a pass that
 * added no fault reaches Resolve and can be returned.
 */
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Reads a controller file: <c>{"default": "idle", "states": {"idle": {"clip": "idle"}, "flip": {"clip": "flip",
/// "next": "idle", "nextFade": 0.2}}, "transitions": [{"from": "idle" | "*", "to": "run", "trigger": "PausePose1",
/// "fade": 0.15}]}</c>. Clips are found through <c>findClip</c>, which adds its own faults when a clip is missing.
/// </summary>
internal static class ControllerFileReader
{
    public const float DefaultFade = 0.15f;

    public static ClipController? Read(
        string file, string name, string text, Func<string, string, List<string>, AnimationClip?> findClip, List<string> faults)
    {
        // The list may already hold faults from earlier reads, so success is judged by growth, not
        // by emptiness: with 2 faults on entry, 2 at the end is a pass and 3 is a failure.
        int before = faults.Count;
        using JsonDocument? doc = ClipJson.Parse(file, text, faults);
        if (doc is null)
        {
            return null;
        }

        // The elements taken from here on belong to the document, which is disposed when Read
        // returns, so the controller must not keep a JsonElement.
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{file}: expected an object at the top, found {ClipJson.Describe(root.ValueKind)}");
            return null;
        }

        string? defaultState = null;
        JsonElement? states = null, transitions = null;
        // This loop only notes the two sections, so that states are read before transitions
        // whatever their order in the file.
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "default":
                    defaultState = ClipJson.Text(p.Value, file, "default", faults);
                    break;
                case "states":
                    states = p.Value;
                    break;
                case "transitions":
                    transitions = p.Value;
                    break;
                default:
                    faults.Add($"{file}: field '{p.Name}': unknown field (expected default, states, transitions)");
                    break;
            }
        }

        if (root.TryGetProperty("default", out _) is false)
        {
            faults.Add($"{file}: field 'default': missing");
        }

        // With no default name the controller is still built, on an empty one, so that states and
        // transitions get checked too; the fault added above keeps it from being returned.
        var controller = new ClipController(name, defaultState ?? string.Empty);
        // The order of the tests matters: EnumerateObject throws on anything but an object, so the
        // kind is checked first. A literal null in the file is a present element of kind Null and
        // ends up here as well.
        if (states is null || states.Value.ValueKind != JsonValueKind.Object || !states.Value.EnumerateObject().Any())
        {
            faults.Add($"{file}: field 'states': expected an object with at least one state");
        }
        else
        {
            foreach (JsonProperty state in states.Value.EnumerateObject())
            {
                ReadState(file, controller, state, findClip, faults);
            }
        }

        // Transitions are optional: leaving the field out is no fault.
        if (transitions is not null)
        {
            ReadTransitions(file, controller, transitions.Value, faults);
        }

        if (faults.Count > before)
        {
            return null;
        }

        return controller.Resolve(file, faults) ? controller : null;
    }

    private static void ReadState(
        string file, ClipController controller, JsonProperty state,
        Func<string, string, List<string>, AnimationClip?> findClip, List<string> faults)
    {
        string where = $"{file}: state '{state.Name}'";
        if (state.Value.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where}: expected an object with a 'clip', found {ClipJson.Describe(state.Value.ValueKind)}");
            return;
        }

        // The JSON enumeration yields a repeated name each time it occurs, so a second state under
        // a name already added is caught here and the first one stays.
        if (controller.IndexOfState(state.Name) >= 0)
        {
            faults.Add($"{where}: listed twice");
            return;
        }

        AnimationClip? clip = null;
        // These stand in for absent fields and are written over the new state's own values below,
        // so they have to match the initial values in ClipState.
        float speed = 1f, nextFade = 0.2f;
        string? next = null;
        // Tells an absent 'clip' from one that is present but gave no clip, since the clip is null
        // in both cases.
        bool hasClip = false;
        foreach (JsonProperty p in state.Value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "clip":
                    hasClip = true;
                    string? clipName = ClipJson.Text(p.Value, where, "clip", faults);
                    if (clipName is not null)
                    {
                        clip = findClip(clipName, where, faults);
                    }

                    break;
                case "speed":
                    speed = ClipJson.Number(p.Value, where, "speed", 1f, faults);
                    break;
                case "next":
                    next = ClipJson.Text(p.Value, where, "next", faults);
                    break;
                case "nextFade":
                    nextFade = ClipJson.Number(p.Value, where, "nextFade", 0.2f, faults);
                    // Zero is accepted. A negative value is still stored on the state, but its
                    // fault makes Read return null.
                    if (nextFade < 0)
                    {
                        faults.Add($"{where}: field 'nextFade': must not be negative, found {nextFade}");
                    }

                    break;
                default:
                    faults.Add($"{where}: field '{p.Name}': unknown field (expected clip, speed, next, nextFade)");
                    break;
            }
        }

        if (!hasClip)
        {
            faults.Add($"{where}: field 'clip': missing");
        }

        if (clip is null)
        {
            return;
        }

        ClipState added = controller.AddState(state.Name, clip);
        added.speed = speed;
        added.next = next;
        added.nextFade = nextFade;
    }

    private static void ReadTransitions(string file, ClipController controller, JsonElement list, List<string> faults)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"{file}: field 'transitions': expected a list, found {ClipJson.Describe(list.ValueKind)}");
            return;
        }

        int index = 0;
        foreach (JsonElement t in list.EnumerateArray())
        {
            // Counted before any check, so faults number the entries from 1 and malformed ones
            // count too: in a list of an object, a 5 and another object, the last is transition 3.
            index++;
            string where = $"{file}: transition {index}";
            if (t.ValueKind != JsonValueKind.Object)
            {
                faults.Add($"{where}: expected an object, found {ClipJson.Describe(t.ValueKind)}");
                continue;
            }

            string? from = null, to = null, trigger = null;
            float fade = DefaultFade;
            foreach (JsonProperty p in t.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "from":
                        from = ClipJson.Text(p.Value, where, "from", faults);
                        break;
                    case "to":
                        to = ClipJson.Text(p.Value, where, "to", faults);
                        break;
                    case "trigger":
                        trigger = ClipJson.Text(p.Value, where, "trigger", faults);
                        break;
                    case "fade":
                        fade = ClipJson.Number(p.Value, where, "fade", DefaultFade, faults);
                        if (fade < 0)
                        {
                            faults.Add($"{where}: field 'fade': must not be negative, found {fade}");
                        }

                        break;
                    default:
                        faults.Add($"{where}: field '{p.Name}': unknown field (expected from, to, trigger, fade)");
                        break;
                }
            }

            Require(where, "from", from, t, faults);
            Require(where, "to", to, t, faults);
            Require(where, "trigger", trigger, t, faults);
            // An incomplete transition is left out, but the loop carries on to check the rest.
            if (from is not null && to is not null && trigger is not null)
            {
                controller.AddTransition(from, to, trigger, fade);
            }
        }
    }

    /// <summary>
    /// Reports a field only when it is truly absent. For "to": 5 the property exists, so a null
    /// value adds no misleading 'missing' message here.
    /// </summary>
    private static void Require(string where, string field, string? value, JsonElement obj, List<string> faults)
    {
        if (value is null && !obj.TryGetProperty(field, out _))
        {
            faults.Add($"{where}: field '{field}': missing");
        }
    }
}
