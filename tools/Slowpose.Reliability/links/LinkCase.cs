namespace Slowpose.Reliability;

/// <summary>One thing put in place of one file the game reads or writes: the file (relative to the data folder or
/// the content folder) and what stands there instead.</summary>
internal sealed record LinkCase(bool InContent, string File, string Kind)
{
    public override string ToString() => $"{(InContent ? "content" : "data")}/{File} as {Kind}";
}
