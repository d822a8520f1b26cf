namespace Slowpose.Host;

/// <summary>Where the host's sound goes: the desktop's speakers, or a recorder. Called on the host's thread, in
/// the order the game asked; an output must not allocate for an event it has seen before.</summary>
public interface IAudioOutput
{
    void Hear(in AudioEvent audioEvent);
}
