namespace Slowpose.Host.Tests;

/// <summary>The frame walks only the components whose type has a per-frame hook; a type without one must not be
/// walked (a figure's dozens of renderers and colliders would otherwise cost every frame).</summary>
public sealed class HookMaskTests
{
    [Theory]
    [InlineData(typeof(NoHooks), false, false)]
    [InlineData(typeof(FrameOnly), true, false)]
    [InlineData(typeof(FirstFrameOnly), false, true)]
    [InlineData(typeof(InheritsFrame), true, false)]
    [InlineData(typeof(MeshRenderer), false, false)]
    [InlineData(typeof(RigidBody), false, false)]
    public void MaskNamesExactlyTheOverriddenHooks(Type type, bool frame, bool firstFrame)
    {
        HookMask mask = HookMasks.Of(type);
        Assert.Equal(frame, (mask & HookMask.Frame) != 0);
        Assert.Equal(firstFrame, (mask & HookMask.FirstFrame) != 0);
    }

    private class NoHooks : Component
    {
        protected internal override void onWake()
        {
        }
    }

    private class FrameOnly : Component
    {
        protected internal override void onFrame()
        {
        }
    }

    private sealed class FirstFrameOnly : Component
    {
        protected internal override void onFirstFrame()
        {
        }
    }

    private sealed class InheritsFrame : FrameOnly
    {
    }
}
