using System.Numerics;
using IronHall.Engine.Input;

namespace IronHall.Game.Minigames;

/// <summary>
/// The autoplayer's hand on the controls: what it holds for the next frame. The autoplay loop copies it into
/// the scene's <see cref="InputState"/> before each tick, so a game reads it exactly as it reads a player.
/// </summary>
public sealed class MinigameHand
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _keys = new();

    public IReadOnlyCollection<Key> HeldKeys => _keys;
    public Vector2? Pointer { get; private set; }
    public bool PointerHeld { get; private set; }

    public void Hold(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public bool IsHolding(Key key) => _keys.Contains(key);

    /// <summary>Puts the pointer at a screen position, pressed or not.</summary>
    public void PointAt(Vector2 screen, bool held)
    {
        Pointer = screen;
        PointerHeld = held;
    }

    public void ReleaseAll()
    {
        _keys.Clear();
        PointerHeld = false;
    }

    /// <summary>Writes the hand into the frame's input; keys it no longer holds are let go.</summary>
    public void ApplyTo(InputState input)
    {
        foreach (var key in _allKeys) input.SetKey(key, _keys.Contains(key));
        if (Pointer is { } p) input.SetPointer(p, PointerHeld);
    }
}
