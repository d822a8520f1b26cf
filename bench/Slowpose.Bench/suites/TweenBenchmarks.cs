using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>The tweening facility's frame step with ten thousand running tweens and delayed calls, and the start of a
/// tween from a warm pool.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Running = 10_000;

    /// <summary>Long enough that nothing ends while a benchmark runs.</summary>
    private const float Forever = 1e9f;

    private HeadlessDriver driver = null!;
    private HeadlessDriver quiet = null!;
    private Transform target = null!;
    private UIRectangle panel = null!;
    private Action noop = null!;

    [GlobalSetup]
    public void Setup()
    {
        driver = new HeadlessDriver(new HostOptions());
        GameHost host = driver.Host;
        noop = static () => { };
        panel = host.CreateObject("panel").AddComponent<UIRectangle>();
        var movers = new Transform[100];
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i] = host.CreateObject($"mover{i}").Transform;
        }

        quiet = new HeadlessDriver(new HostOptions());
        target = quiet.Host.CreateObject("target").Transform;
        StartTweenAndCall();
        for (int i = 0; i < Running; i++)
        {
            Transform mover = movers[i % movers.Length];
            switch (i % 4)
            {
                case 0:
                    host.Tweens.MovePosition(mover, new Vector3(i, 1, 2), Forever);
                    break;
                case 1:
                    host.Tweens.RotateEuler(mover, new Vector3(0, i, 0), Forever, ignoreTimeScale: true);
                    break;
                case 2:
                    host.Tweens.MoveAnchoredX(panel, i, Forever);
                    break;
                default:
                    host.Tweens.DelayedCall(Forever, noop, mover.SceneObject);
                    break;
            }
        }

        driver.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        driver.Dispose();
        quiet.Dispose();
    }

    /// <summary>One frame step of the facility: 7,500 tweens write their values, 2,500 calls wait.</summary>
    [Benchmark]
    public void UpdateTenThousand() => driver.Host.Tweens.Update();

    /// <summary>Starts a tween and a delayed call on a quiet host and cancels both; the pool is warm, so the slots
    /// come back and nothing is allocated.</summary>
    [Benchmark]
    public void StartTweenAndCall()
    {
        TweenFacility tweens = quiet.Host.Tweens;
        tweens.MovePosition(target, Vector3.One, 1f);
        tweens.DelayedCall(1f, noop);
        tweens.CancelAll();
    }
}
