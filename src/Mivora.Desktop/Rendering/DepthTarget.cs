using Mivora.Engine.Diagnostics;
using Raylib_cs;

namespace Mivora.Desktop.Rendering;

/// <summary>An off-screen depth picture the shadow passes draw into and the lit shader samples.</summary>
internal sealed unsafe class DepthTarget : IDisposable
{
    private uint fbo;
    private uint color;
    private uint depth;

    private DepthTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public uint DepthTexture => depth;

    /// <summary>Makes the target; null (after logging why) when the driver cannot.</summary>
    /// <param name="smooth">Filter the depth between texels when sampled (for reading heights, not for comparing).</param>
    public static DepthTarget? Create(int width, int height, bool smooth = false)
    {
        var t = new DepthTarget(width, height);
        t.fbo = Rlgl.LoadFramebuffer();
        if (t.fbo == 0)
        {
            Log.Error("gg: cannot make a shadow framebuffer; shadows are off");
            return null;
        }
        Rlgl.EnableFramebuffer(t.fbo);
        // A colour attachment nobody reads keeps the framebuffer complete on drivers that insist on one.
        t.color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        t.depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(t.fbo, t.color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.fbo, t.depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(t.fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Error("gg: the shadow framebuffer is incomplete on this driver; shadows are off");
            t.Dispose();
            return null;
        }
        int filter = smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(t.depth, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(t.depth, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(t.depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(t.depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return t;
    }

    /// <summary>Binds the target, sets the viewport to it and clears its depth to the far plane.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Rlgl.DisableFramebuffer();

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture along with it.
        if (fbo != 0)
            Rlgl.UnloadFramebuffer(fbo);
        else if (depth != 0)
            Rlgl.UnloadTexture(depth);
        if (color != 0)
            Rlgl.UnloadTexture(color);
        fbo = color = depth = 0;
    }
}
