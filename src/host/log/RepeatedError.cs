namespace Slowpose.Host;

/// <summary>An error line being watched for repeats: the frame it last came on, the frames in a row it came and how often it was not written.</summary>
internal sealed class RepeatedError
{
    public RepeatedError(string message, long lastFrame)
    {
        Message = message;
        LastFrame = lastFrame;
    }

    public string Message { get; }

    public long LastFrame { get; set; }

    /// <summary>On how many frames in a row it came, the last included.</summary>
    public int Frames { get; set; } = 1;

    public int Count { get; set; }
}
