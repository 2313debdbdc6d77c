using System.Numerics;

namespace IronHall.Engine.Input;

/// <summary>
/// This frame's keys and primary pointer, filled by the host so game code never sees the window library.
/// Each frame the host calls <see cref="BeginFrame"/>, then <see cref="SetKey"/> for the keys it tracks and
/// <see cref="SetPointer"/>; pressed / released flags compare against the previous frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Clears the pressed and released flags of the last frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
    }

    public void SetKey(Key key, bool held)
    {
        int i = Index(key);
        if (i < 0 || _held[i] == held) return;
        _held[i] = held;
        if (held) _down[i] = true;
        else _up[i] = true;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (PointerHeld == held) return;
        PointerHeld = held;
        if (held) PointerPressedThisFrame = true;
        else PointerReleasedThisFrame = true;
    }

    /// <summary>Releases everything (focus lost), raising released flags for what was held.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        SetPointer(PointerPosition, false);
    }

    public bool GetKey(Key key) => Index(key) is >= 0 and var i && _held[i];
    public bool GetKeyDown(Key key) => Index(key) is >= 0 and var i && _down[i];
    public bool GetKeyUp(Key key) => Index(key) is >= 0 and var i && _up[i];

    private static int Index(Key key) => (int)key is var i && i > 0 && i < KeyCount ? i : -1;
}
