using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

/// <summary>A headless host with one object whose component runs the routines under test.</summary>
internal sealed class ToolkitScene : IDisposable
{
    public ToolkitScene(float frameTime = 1f / 60f)
    {
        Driver = new HeadlessDriver(new HostOptions { Clock = new FixedClock(frameTime) });
        Driver.Host.Log.AddSink(Log);
        Runner = Driver.Host.CreateObject("runner").AddComponent<RoutineRunnerProbe>();

        // One frame first, so that the frame time a starting call reads is the fixed step rather than 0.
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public RoutineRunnerProbe Runner { get; }

    public MemoryLogSink Log { get; } = new();

    public T Add<T>(string name = "target")
        where T : Component, new() => Host.CreateObject(name).AddComponent<T>();

    public Routine Start(Routine routine) => Runner.StartRoutine(routine);

    /// <summary>Steps frames until the routine finishes; returns how many it took (or <paramref name="limit"/>).</summary>
    public int StepUntilFinished(Routine routine, int limit = 10000)
    {
        int frames = 0;
        while (!routine.IsFinished && frames < limit)
        {
            Driver.Step();
            frames++;
        }

        return frames;
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    public void Dispose() => Driver.Dispose();
}
