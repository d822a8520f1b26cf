namespace Slowpose.Desktop;

/// <summary>One draw call of the 3D pass: <see cref="Count"/> copies of the key's shape, taken from
/// <see cref="Source"/> starting at <see cref="Start"/>.</summary>
public readonly record struct DrawBatch(BatchKey Key, InstanceList Source, int Start, int Count);
