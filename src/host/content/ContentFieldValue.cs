namespace Slowpose.Host;

/// <summary>The value a scene gives one field of one component: where it is written and what it converts to
/// (the type's default when the scene leaves the field alone).</summary>
public sealed record ContentFieldValue(string File, string ObjectId, object? Value);
