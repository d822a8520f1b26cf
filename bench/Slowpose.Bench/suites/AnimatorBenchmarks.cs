using BenchmarkDotNet.Attributes;
using Slowpose.Game;
using Slowpose.Game.Tests;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>Sampling the runner's animator, from the real clips, in the middle of a cross-fade from the run to the
/// idle pose, and on one clip alone.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>A fade that outlasts the benchmark, so that every sample blends two clips.</summary>
    private const float EndlessFade = 1e9f;

    private const float FrameSeconds = 1f / 60f;

    private HeadlessDriver driver = null!;
    private Animator fading = null!;
    private Animator single = null!;

    [GlobalSetup]
    public void Setup()
    {
        string content = RealContent.Folder;
        driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.LoadSingleScene(content, "body-lab"),
            ContentFolder = content,
        });
        driver.Host.Boot();
        var animators = new List<Animator>();
        driver.Host.FindAll(animators);
        fading = animators.Find(static a => a.controller == "runner")!;
        Animator runner = fading;
        single = animators.Find(a => a != runner)!;
        fading.Enabled = single.Enabled = false;
        driver.Step();
        fading.Play("run");
        fading.Tick(FrameSeconds);
        fading.Play("idle", EndlessFade);
        single.Tick(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => driver.Dispose();

    [Benchmark(Baseline = true)]
    public void SampleOneClip() => single.Tick(FrameSeconds);

    [Benchmark]
    public void SampleCrossFade() => fading.Tick(FrameSeconds);
}
