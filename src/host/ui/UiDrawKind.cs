namespace Slowpose.Host;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    RoundedRectangle,
    Circle,
    Ring,
    Text,
    Texture,
    Vignette,
}
