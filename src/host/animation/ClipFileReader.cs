/*
 * Turns the text of one clip file into an AnimationClip, or into a list of faults. Read parses the
 * document, takes the top-level fields and then hands each bone to ReadBone, which passes each key
 * list to ReadKeys together with a callback that stores the keys on the bone's track. Reading goes
 * on past most faults, so that one pass reports as many as it can. The caller's fault list is the
 * shared state: a single fault added anywhere on the way makes Read return null.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Reads a clip file: <c>{"name": "run", "length": 0.7, "loop": true, "bones": {"hips": {"position": [[t, x, y, z],
/// ...], "rotation": [[t, ex, ey, ez], ...]}}}</c>. Rotations are local Euler degrees, turned into quaternions here.
/// Every fault names the file, the bone and the field.
/// </summary>
internal static class ClipFileReader
{
    public static AnimationClip? Read(string file, string expectedName, string text, List<string> faults)
    {
        // The caller's list may already hold faults, so success is judged by whether it grew
        // during this call, not by whether it is empty.
        int before = faults.Count;
        using JsonDocument? doc = ClipJson.Parse(file, text, faults);
        if (doc is null)
        {
            return null;
        }

        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{file}: expected an object at the top, found {ClipJson.Describe(root.ValueKind)}");
            return null;
        }

        var clip = new AnimationClip { name = expectedName };
        bool hasLength = false;
        JsonElement? bones = null;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    string? n = ClipJson.Text(p.Value, file, "name", faults);
                    if (n is not null && n != expectedName)
                    {
                        faults.Add($"{file}: field 'name': '{n}' differs from the file name '{expectedName}'");
                    }

                    break;
                case "length":
                    clip.length = ClipJson.Number(p.Value, file, "length", 0f, faults);
                    // Set even when the value was not a usable number, since Number has then added
                    // its own fault and a second one saying "missing" would mislead.
                    hasLength = true;
                    if (clip.length < 0)
                    {
                        faults.Add($"{file}: field 'length': must not be negative, found {clip.length}");
                    }

                    break;
                case "loop":
                    clip.loop = ClipJson.Boolean(p.Value, file, "loop", faults);
                    break;
                case "bones":
                    // Only put aside here: the key times are checked against clip.length, and
                    // "length" may come after "bones" in the file.
                    bones = p.Value;
                    break;
                default:
                    faults.Add($"{file}: field '{p.Name}': unknown field (expected name, length, loop, bones)");
                    break;
            }
        }

        if (!hasLength)
        {
            faults.Add($"{file}: field 'length': missing");
        }

        if (bones is null)
        {
            faults.Add($"{file}: field 'bones': missing");
        }
        else if (bones.Value.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{file}: field 'bones': expected an object of bones, found {ClipJson.Describe(bones.Value.ValueKind)}");
        }
        else
        {
            foreach (JsonProperty bone in bones.Value.EnumerateObject())
            {
                ReadBone(file, clip, bone, faults);
            }
        }

        // A clip with faults may be partly filled, so it is dropped whole.
        return faults.Count > before ? null : clip;
    }

    private static void ReadBone(string file, AnimationClip clip, JsonProperty bone, List<string> faults)
    {
        string where = $"{file}: bone '{bone.Name}'";
        if (bone.Value.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where}: expected an object with 'rotation' and/or 'position', found {ClipJson.Describe(bone.Value.ValueKind)}");
            return;
        }

        // JSON text can repeat a property name and EnumerateObject yields each occurrence; without
        // this check, before the track is fetched, the keys of both entries would mix in one
        // track.
        if (clip.IndexOfTrack(bone.Name) >= 0)
        {
            faults.Add($"{where}: listed twice");
            return;
        }

        BoneTrack track = clip.Track(bone.Name);
        foreach (JsonProperty field in bone.Value.EnumerateObject())
        {
            bool rotation = field.Name == "rotation";
            if (!rotation && field.Name != "position")
            {
                faults.Add($"{where}: field '{field.Name}': unknown field (expected rotation, position)");
                continue;
            }

            ReadKeys(where, field.Name, field.Value, clip.length, faults, (t, v) =>
            {
                if (rotation)
                {
                    track.AddRotationKey(t, EulerMath.ToQuaternion(v));
                }
                else
                {
                    track.AddPositionKey(t, v);
                }
            });
        }
    }

    /// <summary>
    /// Checks the keys in file order and passes each readable one to add, even one with a faulty
    /// time; that does no harm, because the fault makes Read discard the clip.
    /// </summary>
    private static void ReadKeys(
        string where, string field, JsonElement keys, float length, List<string> faults, Action<float, Vector3> add)
    {
        string label = field == "rotation" ? "[t, ex, ey, ez]" : "[t, x, y, z]";
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            faults.Add($"{where}: field '{field}': expected a non-empty list of keys {label}, found {ClipJson.Describe(keys.ValueKind)}");
            return;
        }

        float previous = float.NegativeInfinity;
        int index = 0;
        foreach (JsonElement key in keys.EnumerateArray())
        {
            // Counts from 1 and includes unreadable keys, so the number in a fault matches the
            // key's place in the list.
            index++;
            if (!TryReadKey(key, out float t, out Vector3 v))
            {
                faults.Add($"{where}: field '{field}': key {index}: expected four numbers {label}");
                continue;
            }

            // The small tolerance allows for rounding in the written times: with length 0.7, a key
            // at 0.70005 passes and one at 0.701 is a fault.
            if (t < 0 || t > length + 1e-4f)
            {
                faults.Add($"{where}: field '{field}': key {index}: time {t} lies outside the clip (0 to {length})");
            }
            else if (t <= previous)
            {
                faults.Add($"{where}: field '{field}': key {index}: time {t} does not come after the key before it ({previous})");
            }

            // Keeps the largest time so far, so one step back does not lower the bar: for times 0,
            // 0.5, 0.2, 0.4 both 0.2 and 0.4 are reported against 0.5.
            previous = Math.Max(previous, t);
            add(t, v);
        }
    }

    private static bool TryReadKey(JsonElement key, out float t, out Vector3 v)
    {
        t = 0;
        v = default;
        if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
        {
            return false;
        }

        Span<float> n = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            JsonElement e = key[i];
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number; the finite test rejects a number too large for a float, such as 1e999, which
            // can come back as infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out n[i]) || !float.IsFinite(n[i]))
            {
                return false;
            }
        }

        t = n[0];
        v = new Vector3(n[1], n[2], n[3]);
        return true;
    }
}
