namespace IronHall.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags of a set of buttons; index 0 is "none".</summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _up = new bool[count];

    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
    }

    public void Set(int i, bool held)
    {
        if (!Valid(i) || _held[i] == held) return;
        _held[i] = held;
        if (held) _down[i] = true;
        else _up[i] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 1; i < count; i++) Set(i, false);
    }

    public bool Held(int i) => Valid(i) && _held[i];
    public bool Down(int i) => Valid(i) && _down[i];
    public bool Up(int i) => Valid(i) && _up[i];

    private bool Valid(int i) => i > 0 && i < count;
}
