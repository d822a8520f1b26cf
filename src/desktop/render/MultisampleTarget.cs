namespace Slowpose.Desktop;

/// <summary>
/// An off-screen picture with several samples per pixel, the size of the window, that a frame draws into and then
/// resolves onto the window (the high quality setting). Multisampling is a choice the window makes once, when it
/// opens; drawing into a target of our own lets the game switch it on and off in play, and the resolved frame in
/// the window is what a screenshot reads. Made lazily on the first frame, again when the window's size changes;
/// when the GL library cannot make one, <see cref="Begin"/> says so once and the frame is drawn straight to the
/// window. Dispose before the window closes.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;
    private bool bound;

    /// <summary>Made with the window's view, its GL context current: asks the GL library once, now, which loads it.
    /// The first call into a library loads it by name and makes memory for that (about 1.2 KB in the native build)
    /// in whatever frame calls first, which at low quality is the first frame that draws the merged level.</summary>
    public MultisampleTarget()
    {
        try
        {
            int most = 0;
            GlCalls.GetIntegerv(GlCalls.MaxSamples, &most);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Said by the first frame at high quality, which asks again.
        }
    }

    /// <summary>True while the frame is being drawn into the target.</summary>
    public bool Bound => bound;

    /// <summary>True once making the target failed: the game then draws without it.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>Binds the target for the frame about to be drawn at <paramref name="w"/> x <paramref name="h"/>
    /// pixels; false (the frame goes to the window) when no target can be made. Call after the frame begins and
    /// before it is cleared.</summary>
    public bool Begin(int w, int h, out string? failure)
    {
        failure = null;
        if (Unavailable || w <= 0 || h <= 0)
        {
            return false;
        }

        if (framebuffer == 0 || w != width || h != height)
        {
            Release();
            failure = Make(w, h);
            if (failure is not null)
            {
                Release();
                Unavailable = true;
                return false;
            }
        }

        GlCalls.BindFramebuffer(GlCalls.Framebuffer, framebuffer);
        bound = true;
        return true;
    }

    /// <summary>Resolves what was drawn onto the window and binds the window again. The drawing library's queued
    /// shapes are flushed into the target first.</summary>
    public void Resolve()
    {
        if (!bound)
        {
            return;
        }

        bound = false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlCalls.BindFramebuffer(GlCalls.ReadFramebuffer, framebuffer);
        GlCalls.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        GlCalls.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlCalls.ColorBufferBit, GlCalls.Nearest);
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
    }

    /// <summary>Frees the target; the next <see cref="Begin"/> makes a new one.</summary>
    public void Release()
    {
        if (bound)
        {
            GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
            bound = false;
        }

        if (framebuffer != 0)
        {
            uint id = framebuffer;
            GlCalls.DeleteFramebuffers(1, &id);
            framebuffer = 0;
        }

        if (color != 0 || depth != 0)
        {
            uint* ids = stackalloc uint[2] { color, depth };
            GlCalls.DeleteRenderbuffers(2, ids);
            color = depth = 0;
        }
    }

    public void Dispose() => Release();

    private string? Make(int w, int h)
    {
        try
        {
            int most = 0;
            GlCalls.GetIntegerv(GlCalls.MaxSamples, &most);
            if (most < Samples)
            {
                return $"the GL driver offers {most} samples per pixel, {Samples} are needed";
            }

            uint id;
            GlCalls.GenFramebuffers(1, &id);
            framebuffer = id;
            uint* buffers = stackalloc uint[2];
            GlCalls.GenRenderbuffers(2, buffers);
            color = buffers[0];
            depth = buffers[1];
            GlCalls.BindRenderbuffer(GlCalls.Renderbuffer, color);
            GlCalls.RenderbufferStorageMultisample(GlCalls.Renderbuffer, Samples, GlCalls.Rgba8, w, h);
            GlCalls.BindRenderbuffer(GlCalls.Renderbuffer, depth);
            GlCalls.RenderbufferStorageMultisample(GlCalls.Renderbuffer, Samples, GlCalls.DepthComponent24, w, h);
            GlCalls.BindRenderbuffer(GlCalls.Renderbuffer, 0);
            GlCalls.BindFramebuffer(GlCalls.Framebuffer, framebuffer);
            GlCalls.FramebufferRenderbuffer(GlCalls.Framebuffer, GlCalls.ColorAttachment0, GlCalls.Renderbuffer, color);
            GlCalls.FramebufferRenderbuffer(GlCalls.Framebuffer, GlCalls.DepthAttachment, GlCalls.Renderbuffer, depth);
            int status = GlCalls.CheckFramebufferStatus(GlCalls.Framebuffer);
            GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
            width = w;
            height = h;
            return status == GlCalls.FramebufferComplete ? null : $"the multisampled picture is incomplete (status 0x{status:X})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the GL library lacks the calls for a multisampled picture (" + e.Message + ")";
        }
    }
}
