/*
 * Looks up GL functions by name through GLX and calls them through raw function pointers, mainly
 * for multisampled renderbuffers. Load fills the whole table or throws, so an instance from it has
 * no missing entry. FrameTarget then creates its colour and depth storage here, copies between
 * buffers of equal size and format, and blits the result to the window. The calls act on the
 * current GL context, so the window must exist first.
 */
using System.Runtime.InteropServices;

namespace IronHall.Desktop.Rendering;

/// <summary>The few GL entry points raylib does not wrap, taken from the GL library itself.</summary>
internal sealed unsafe class GlCalls
{
    public const int Renderbuffer = 0x8D41, Rgb8 = 0x8051, Depth24 = 0x81A6;
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Samples = 0x80A9;
    public const int ColorBit = 0x4000, DepthBit = 0x100;

    /// <summary>
    /// Each signature must match the C function exactly, because nothing checks or converts the
    /// arguments.
    /// </summary>
    private delegate* unmanaged<int, uint*, void> _gen;
    private delegate* unmanaged<int, uint*, void> _delete;
    private delegate* unmanaged<int, uint, void> _bind;
    private delegate* unmanaged<int, int, int, int, int, void> _storage;
    private delegate* unmanaged<int, int*, void> _integer;
    private delegate* unmanaged<int> _error;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;
    private delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> _copy;

    public static GlCalls Load() => new()
    {
        _gen = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers"),
        _delete = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers"),
        _bind = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer"),
        _storage = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample"),
        _integer = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv"),
        _error = (delegate* unmanaged<int>)Get("glGetError"),
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer"),
        _copy = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)Get("glCopyImageSubData"),
    };

    /// <summary>
    /// Returns the new renderbuffer's id, which the caller must pass to Delete. A refused
    /// allocation is not reported here; it shows only in Error.
    /// </summary>
    public uint Storage(int samples, int format, int width, int height)
    {
        uint id = 0;
        _gen(1, &id);
        _bind(Renderbuffer, id);
        _storage(Renderbuffer, samples, format, width, height);
        _bind(Renderbuffer, 0);
        return id;
    }

    /// <summary>Copies one renderbuffer into another of the same format and size, sample for sample.</summary>
    public void Copy(uint from, uint to, int width, int height) => _copy(from, Renderbuffer, 0, 0, 0, 0, to, Renderbuffer, 0, 0, 0, 0, width, height, 1);

    public void Delete(uint id) => _delete(1, &id);

    /// <summary>
    /// Use only for names that yield a single integer, since GL writes straight into this one
    /// local.
    /// </summary>
    public int Integer(int name)
    {
        int value = 0;
        _integer(name, &value);
        return value;
    }

    public int Error() => _error();

    // Same rectangle both sides, nearest: a multisampled copy allows nothing else.
    public void Blit(int width, int height, int mask) => _blit(0, 0, width, height, 0, 0, width, height, mask, 0x2600);

    /// <summary>
    /// GL can hold several error flags and hands out one per call, so this reads until none is
    /// left. The limit of 16 ends the loop even if errors keep coming.
    /// </summary>
    public void ClearErrors()
    {
        for (int i = 0; i < 16 && _error() != 0; i++) { }
    }

    internal static nint Get(string name)
    {
        var address = glXGetProcAddressARB(name);
        if (address == 0) throw new InvalidOperationException($"GL has no {name}");
        return address;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
}
