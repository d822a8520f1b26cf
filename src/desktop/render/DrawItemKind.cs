namespace Slowpose.Desktop;

/// <summary>What a renderer's walk left for the in-order pass to do with it.</summary>
internal enum DrawItemKind : byte
{
    /// <summary>An opaque copy for its shape's draw call.</summary>
    Opaque,

    /// <summary>A copy for the back-to-front pass.</summary>
    Translucent,

    /// <summary>Touches what only one thread may (the merge's book-keeping, a mesh's written-out copy): the in-order
    /// pass works it out from the start, its shadow included.</summary>
    Alone,
}
