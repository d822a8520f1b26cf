using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slowpose.Game.Tests;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// The first level with extra animated humanoids beside the track: a copy of the content folder whose scene
/// <c>stress-N</c> is the level's own file plus N more runners from the runner prefab, in rows on the grass.
/// </summary>
internal sealed class StressScene : IDisposable
{
    private const int PerRow = 40;

    public StressScene()
    {
        Folder = Directory.CreateTempSubdirectory("slowpose-stress-").FullName;
        string source = RealContent.Folder;
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>The copy of the content folder.</summary>
    public string Folder { get; }

    public static string NameFor(int humanoids) => string.Create(CultureInfo.InvariantCulture, $"stress-{humanoids}");

    /// <summary>Writes the scene with <paramref name="humanoids"/> extra runners and returns its name.</summary>
    public string Write(int humanoids)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        JsonNode level = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "scenes", "level01.json")), documentOptions: options)!;
        JsonArray objects = level["objects"]!.AsArray();
        for (int i = 0; i < humanoids; i++)
        {
            float x = (i % PerRow % 2 == 0 ? -1 : 1) * (3f + (i % PerRow / 2 * 0.9f));
            float z = 2f + (i / PerRow * 1.6f);
            objects.Add(new JsonObject
            {
                ["id"] = "extra" + i.ToString(CultureInfo.InvariantCulture),
                ["prefab"] = "prefabs/runner.json",
                ["position"] = new JsonArray(x, 0, z),
            });
        }

        string name = NameFor(humanoids);
        File.WriteAllText(Path.Combine(Folder, "scenes", name + ".json"), level.ToJsonString());
        return name;
    }

    /// <summary>Sets every runner of the booted scene running, the extra ones and the player's alike.</summary>
    public static void StartRunning(GameHost host)
    {
        var animators = new List<Animator>();
        host.FindAll(animators);
        foreach (Animator animator in animators)
        {
            if (animator.controller == "runner")
            {
                animator.SetTrigger("PausePose1");
            }
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
