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
        var game = new CodeSceneSource().Add("boot", static (_, _) => { }).Add("level01", static (_, _) => { });

        Assert.True(LabSceneSource.TryCreate(game, "pose-lab", content, out LabSceneSource? lab, out _));
        Assert.Equal(["boot", "level01", "pose-lab"], lab.BuildList);
        Assert.Equal(2, lab.StartIndex);
    }

    [Fact]
    public void A_scene_of_the_build_list_starts_where_it_is()
    {
        var game = new CodeSceneSource().Add("boot", static (_, _) => { }).Add("level01", static (_, _) => { });

        Assert.True(LabSceneSource.TryCreate(game, "level01", content, out LabSceneSource? lab, out _));
        Assert.Equal(2, lab.BuildList.Count);
        Assert.Equal(1, lab.StartIndex);
    }

    [Theory]
    [InlineData("body-lab")]
    [InlineData("../pose-lab")]
    [InlineData("")]
    public void A_name_without_a_scene_file_is_refused(string name)
    {
        Assert.False(LabSceneSource.TryCreate(new CodeSceneSource(), name, content, out _, out string? error));
        Assert.Equal($"no scene '{name}' in {Path.Combine(content, "scenes")}", error);
    }
}
