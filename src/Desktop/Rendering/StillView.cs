using System.Numerics;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// When a frame may start from the rooms kept from an earlier one: the camera's matrices, the buffer's size and the
/// merged meshes' <see cref="StaticGeometry.Stamp"/> all as they were when the copy was kept. A copy is only kept
/// once the view has held still for <see cref="StillFrames"/> frames, so a walk does not pay for copies it never uses.
/// </summary>
internal sealed class StillView
{
    /// <summary>Frames the view must hold still before a copy is worth keeping: a walk changes it every frame.</summary>
    public const int StillFrames = 2;

    private Matrix4x4 _view, _projection;
    private int _width, _height, _still = -1;
    private long _keptStamp;
    private bool _holding;

    /// <summary>True once the view has held still long enough for <see cref="Keep"/> to be worth it.</summary>
    public bool WorthKeeping => _still >= StillFrames;

    /// <summary>Notes this frame's view; true when the kept copy shows exactly this view and these merged meshes.</summary>
    public bool Shows(in Matrix4x4 view, in Matrix4x4 projection, int width, int height, long stamp)
    {
        bool same = _still >= 0 && view == _view && projection == _projection && width == _width && height == _height;
        _still = same ? _still + 1 : 0;
        _view = view;
        _projection = projection;
        _width = width;
        _height = height;
        if (!same) _holding = false;
        return _holding && stamp == _keptStamp;
    }

    /// <summary>A copy of this frame's rooms, drawn for the merged meshes at <paramref name="stamp"/>, was kept.</summary>
    public void Keep(long stamp)
    {
        _keptStamp = stamp;
        _holding = true;
    }

    /// <summary>The kept copy is gone (the buffers were made anew).</summary>
    public void Forget() => _holding = false;
}
