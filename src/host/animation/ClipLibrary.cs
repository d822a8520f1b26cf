namespace Slowpose.Host;

/// <summary>
/// Where animators find their controllers and clips: those added in code first, then the files under
/// <see cref="ContentFolder"/>: <c>clips/&lt;name&gt;.json</c> for a clip and <c>clips/&lt;name&gt;.controller.json</c>
/// for a controller. A file is read once; what it gave (or the faults it had) is kept until the folder changes.
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>The folder under the content folder that holds clips and controllers.</summary>
    public const string ClipsFolder = "clips";

    public const string ControllerSuffix = ".controller.json";

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, AnimationClip> codeClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ClipController> codeControllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loaded<AnimationClip>> fileClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loaded<ClipController>> fileControllers = new(StringComparer.Ordinal);
    private string? contentFolder;

    /// <summary>The game's content folder (the one that holds <c>clips/</c>), or null for code-built clips only.</summary>
    public string? ContentFolder
    {
        get => contentFolder;
        set
        {
            contentFolder = value;
            fileClips.Clear();
            fileControllers.Clear();
        }
    }

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public void Add(AnimationClip clip) => codeClips[clip.name] = clip;

    /// <summary>Adds (or replaces) a controller under its name; its clips need not be added separately.</summary>
    public void Add(ClipController controller) => codeControllers[controller.name] = controller;

    /// <summary>Forgets every clip and controller, those added in code included.</summary>
    public void Clear()
    {
        codeClips.Clear();
        codeControllers.Clear();
        fileClips.Clear();
        fileControllers.Clear();
    }

    /// <summary>The clip named <paramref name="name"/>, or null with the reasons added to <paramref name="faults"/>.</summary>
    public AnimationClip? FindClip(string name, List<string> faults)
    {
        if (codeClips.TryGetValue(name, out AnimationClip? clip))
        {
            return clip;
        }

        if (!fileClips.TryGetValue(name, out Loaded<AnimationClip>? loaded))
        {
            loaded = LoadClipFile(name);
            fileClips[name] = loaded;
        }

        faults.AddRange(loaded.Faults);
        return loaded.Value;
    }

    /// <summary>The controller named <paramref name="name"/>, ready to play, or null with the reasons (its clips'
    /// faults included) added to <paramref name="faults"/>.</summary>
    public ClipController? FindController(string name, List<string> faults)
    {
        if (codeControllers.TryGetValue(name, out ClipController? controller))
        {
            return controller.Resolve($"controller '{name}'", faults) ? controller : null;
        }

        if (!fileControllers.TryGetValue(name, out Loaded<ClipController>? loaded))
        {
            loaded = LoadControllerFile(name);
            fileControllers[name] = loaded;
        }

        faults.AddRange(loaded.Faults);
        return loaded.Value;
    }

    /// <summary>
    /// Reads every clip and controller file in <c>clips/</c> under <paramref name="contentFolder"/> and returns every
    /// fault, one line each ("clips/run.json: bone 'hips': field 'rotation': key 2: ..."); empty when all is well.
    /// </summary>
    public static IReadOnlyList<string> Check(string contentFolder)
    {
        string folder = Path.Combine(contentFolder, ClipsFolder);
        if (!Directory.Exists(folder))
        {
            return new[] { $"{ClipsFolder}: folder not found in '{contentFolder}'" };
        }

        if (!ContentPath.TryResolve(ContentPath.RealFolder(contentFolder), ClipsFolder, out _, out _, out string outside))
        {
            return new[] { $"{ClipsFolder}: {outside}" };
        }

        var library = new ClipLibrary { ContentFolder = contentFolder };
        var faults = new List<string>();
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string fileName = Path.GetFileName(path);
            if (fileName.EndsWith(ControllerSuffix, StringComparison.Ordinal))
            {
                library.FindController(fileName[..^ControllerSuffix.Length], faults);
            }
            else
            {
                library.FindClip(fileName[..^".json".Length], faults);
            }
        }

        // A controller repeats the faults of a broken clip it uses; list each line once.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var unique = new List<string>(faults.Count);
        foreach (string f in faults)
        {
            if (seen.Add(f))
            {
                unique.Add(f);
            }
        }

        return unique;
    }

    private Loaded<AnimationClip> LoadClipFile(string name)
    {
        var faults = new List<string>();
        string file = $"{ClipsFolder}/{name}.json";
        string? text = ReadFile(file, name, "clip", faults);
        AnimationClip? clip = text is null ? null : ClipFileReader.Read(file, name, text, faults);
        return new Loaded<AnimationClip>(clip, faults);
    }

    private Loaded<ClipController> LoadControllerFile(string name)
    {
        var faults = new List<string>();
        string file = $"{ClipsFolder}/{name}{ControllerSuffix}";
        string? text = ReadFile(file, name, "controller", faults);
        ClipController? controller = text is null
            ? null
            : ControllerFileReader.Read(file, name, text, FindClipForState, faults);
        return new Loaded<ClipController>(controller, faults);
    }

    private AnimationClip? FindClipForState(string clipName, string where, List<string> faults)
    {
        var clipFaults = new List<string>();
        AnimationClip? clip = FindClip(clipName, clipFaults);
        if (clip is null)
        {
            faults.Add($"{where}: field 'clip': clip '{clipName}' could not be loaded");
            faults.AddRange(clipFaults);
        }

        return clip;
    }

    private string? ReadFile(string file, string name, string kind, List<string> faults)
    {
        if (!ClipJson.IsPlainName(name))
        {
            faults.Add($"{file}: the {kind} name '{name}' leaves the clips folder");
            return null;
        }

        if (contentFolder is null)
        {
            faults.Add($"{file}: no {kind} named '{name}' (no content folder is set)");
            return null;
        }

        // As for scenes and prefabs: no link out of the content folder, no pipe or device, nothing past the size limit.
        if (!ContentPath.TryResolve(ContentPath.RealFolder(contentFolder), file, out string path, out _, out string error))
        {
            faults.Add($"{file}: {error}");
            return null;
        }

        if (!PlainFile.TryReadAll(path, PlainFile.ContentLimit, out byte[] bytes, out string problem))
        {
            faults.Add(problem == PlainFile.Missing ? $"{file}: file not found" : $"{file}: cannot be read: {problem}");
            return null;
        }

        try
        {
            int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (System.Text.DecoderFallbackException)
        {
            faults.Add($"{file}: cannot be read: it is not UTF-8 text");
            return null;
        }
    }

    private sealed record Loaded<T>(T? Value, IReadOnlyList<string> Faults)
        where T : class;
}
