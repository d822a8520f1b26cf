/*
 * Checks which scene names a run may start from, and what the build list and start index become.
 * The constructor makes a content folder whose only scene file is pose-lab. Each test then calls
 * LabSceneSource.TryCreate with a game scene list and a name, and reads either the combined source
 * or the error.
 */
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

public sealed class LabSceneSourceTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("slowpose-content-").FullName;

    public LabSceneSourceTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "pose-lab.json"), "{ \"objects\": [] }");
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void A_lab_scene_joins_the_end_of_the_build_list_and_the_run_starts_there()
    {
        // These scenes have empty builders, because only their names and order matter here.
        var game = new CodeSceneSource().Add("boot", static (_, _) => { }).Add("level01", static (_, _) => { });

        Assert.True(LabSceneSource.TryCreate(game, "pose-lab", content, out LabSceneSource? lab, out _));
        Assert.Equal(["boot", "level01", "pose-lab"], lab.BuildList);
        // The lab scene is added after the two game scenes, so its index is 2 and theirs stay 0
        // and 1.
        Assert.Equal(2, lab.StartIndex);
    }

    [Fact]
    public void The_boot_scene_starts_as_it_always_does_and_a_level_alone_is_refused()
    {
        var game = new CodeSceneSource().Add("boot", static (_, _) => { }).Add("level01", static (_, _) => { });

        Assert.True(LabSceneSource.TryCreate(game, "boot", content, out LabSceneSource? lab, out _));
        // The boot scene is already in the list, so nothing is added: still two scenes, with the
        // start at 0.
        Assert.Equal((2, 0), (lab.BuildList.Count, lab.StartIndex));
        Assert.False(LabSceneSource.TryCreate(game, "level01", content, out _, out string? error));
        Assert.Equal("'level01' is a level of the build list, not a lab scene: --scene loads a lab scene (such as pose-lab or body-lab); the game itself starts at the saved level", error);
    }

    [Theory]
    [InlineData("body-lab")]
    [InlineData("../pose-lab")]
    [InlineData("")]
    public void A_name_without_a_scene_file_is_refused(string name)
    {
        // The game list is empty, so the name can only be found as a file. The message repeats the
        // name as given, even when it is empty.
        Assert.False(LabSceneSource.TryCreate(new CodeSceneSource(), name, content, out _, out string? error));
        Assert.Equal($"no scene '{name}' in {Path.Combine(content, "scenes")}", error);
    }
}
