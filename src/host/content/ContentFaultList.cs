namespace Slowpose.Host;

/// <summary>Collects faults in the order found. A prefab placed twice would report its faults twice; the list keeps
/// each distinct fault once.</summary>
internal sealed class ContentFaultList
{
    private readonly List<ContentFault> faults = new();
    private readonly HashSet<ContentFault> seen = new();

    public IReadOnlyList<ContentFault> Items => faults;

    public int Count => faults.Count;

    public void Add(string file, string? objectId, string? field, string message) =>
        Add(new ContentFault(file, objectId, field, message));

    public void Add(ContentFault fault)
    {
        if (seen.Add(fault))
        {
            faults.Add(fault);
        }
    }

    public void AddRange(IEnumerable<ContentFault> more)
    {
        foreach (ContentFault f in more)
        {
            Add(f);
        }
    }
}
