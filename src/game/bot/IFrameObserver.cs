namespace Slowpose.Game;

/// <summary>Hears about every frame of a bot run, right around the host's frame: for timings and counters that
/// the run itself does not keep.</summary>
public interface IFrameObserver
{
    void BeforeFrame();

    void AfterFrame();
}
