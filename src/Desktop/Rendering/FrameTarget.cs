using System.Numerics;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn: an off-screen buffer with 4x multisampling, resolved into the window at the end. Owning
/// it lets a still view keep the rooms: once the camera has held still, the buffer's colour and depth after the
/// merged geometry are copied aside, and while the camera, the window's size and the merged meshes stay as they
/// were, the next frames start from that copy instead of clearing and drawing the rooms again. On software GL the
/// copy costs less than the clear it replaces, so a still gym costs about its moving figures and its HUD. Without
/// the GL calls this needs, frames go straight to the window (unsmoothed) and nothing is kept.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    public const int SampleCount = 4;

    private readonly StillView _still = new();
    private GlCalls? _gl;
    private Buffers _frame, _kept;
    private int _width, _height;
    private bool _active;

    /// <summary>False once the GL turned the buffers down; frames then go straight to the window.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Why the buffers are not used, when they are not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Frames started from the kept rooms, and copies kept, since the start: for the overlay and tests.</summary>
    public long Restored { get; private set; }
    public long Kept { get; private set; }

    /// <summary>Binds the frame's buffer, sized to the window; call after raylib's BeginDrawing.</summary>
    public void Begin(int width, int height)
    {
        _active = Available && Ensure(width, height);
        if (_active) Rlgl.BindFramebuffer(GlCalls.Framebuffer, _frame.Framebuffer);
    }

    /// <summary>Resolves the frame into the window and binds the window again; call before reading the screen.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _frame.Framebuffer);
        _gl!.Blit(_width, _height, GlCalls.ColorBit);
        Rlgl.BindFramebuffer(GlCalls.Framebuffer, 0);
    }

    /// <summary>
    /// Starts the 3D pass: true when the frame now holds the rooms as kept for this view and these merged meshes
    /// (<paramref name="stamp"/>); false when the caller must clear and draw them, then call <see cref="Keep"/>.
    /// </summary>
    public bool Restore(in Matrix4x4 view, in Matrix4x4 projection, long stamp)
    {
        if (!_active || !_still.Shows(view, projection, _width, _height, stamp)) return false;
        Copy(_frame, _kept);
        Restored++;
        return true;
    }

    /// <summary>Keeps the frame as it is now, the rooms drawn over the clear, once the view has held still.</summary>
    public void Keep(long stamp)
    {
        if (!_active || !_still.WorthKeeping) return;
        if (_kept.Framebuffer == 0) _kept = Make(_width, _height);
        if (_kept.Framebuffer == 0) return;
        Copy(_kept, _frame);
        _still.Keep(stamp);
        Kept++;
    }

    public void Dispose() => Release();

    private void Copy(Buffers to, Buffers from)
    {
        Rlgl.DrawRenderBatchActive();
        _gl!.Copy(from.Color, to.Color, _width, _height);
        _gl.Copy(from.Depth, to.Depth, _width, _height);
    }

    private bool Ensure(int width, int height)
    {
        if (_frame.Framebuffer != 0 && width == _width && height == _height) return true;
        Release();
        try
        {
            _gl ??= GlCalls.Load();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            return TurnOff(e.Message);
        }
        _width = width;
        _height = height;
        _gl.ClearErrors();
        _frame = Make(width, height);
        if (_frame.Framebuffer == 0 || _gl.Error() != 0) return TurnOff("the GL could not make a multisampled buffer");
        return true;
    }

    private Buffers Make(int width, int height)
    {
        var gl = _gl!;
        var b = new Buffers(gl.Storage(SampleCount, GlCalls.Rgb8, width, height), gl.Storage(SampleCount, GlCalls.Depth24, width, height),
            Rlgl.LoadFramebuffer());
        Rlgl.FramebufferAttach(b.Framebuffer, b.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(b.Framebuffer, b.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(b.Framebuffer);
        Rlgl.BindFramebuffer(GlCalls.Framebuffer, 0);
        if (complete) return b;
        Free(b);
        return default;
    }

    private bool TurnOff(string why)
    {
        Available = false;
        Failure = why;
        Release();
        return false;
    }

    private void Release()
    {
        Free(_frame);
        Free(_kept);
        _frame = _kept = default;
        _still.Forget();
    }

    private void Free(Buffers b)
    {
        if (b.Framebuffer != 0) Rlgl.UnloadFramebuffer(b.Framebuffer);
        if (_gl == null) return;
        if (b.Color != 0) _gl.Delete(b.Color);
        if (b.Depth != 0) _gl.Delete(b.Depth);
    }

    private readonly record struct Buffers(uint Color, uint Depth, uint Framebuffer);
}
