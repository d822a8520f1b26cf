namespace Slowpose.Host;

/// <summary>A UI container whose alpha multiplies everything under it and which can keep its elements from
/// catching the pointer.</summary>
public sealed class UIGroup : Component
{
    public float alpha = 1f;

    /// <summary>Elements under the group catch pointer presses (and block them from the world).</summary>
    public bool blocksRaycasts = true;

    public bool interactable = true;
}
