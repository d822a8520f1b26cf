namespace Slowpose.Desktop.Tests;

/// <summary>A test of refused access through the real game, skipped (with the reason) where it cannot bind.</summary>
internal sealed class PermissionTestAttribute : FactAttribute
{
    public PermissionTestAttribute()
    {
        if (OtherUser.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
