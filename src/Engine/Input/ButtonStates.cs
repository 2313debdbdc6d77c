namespace IronHall.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags of a set of buttons; index 0 is "none".</summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _up = new bool[count];
    private readonly int[] _presses = new int[count];

    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_presses);
    }

    public void Set(int i, bool held)
    {
        if (!Valid(i) || _held[i] == held) return;
        _held[i] = held;
        if (held)
        {
            _down[i] = true;
            _presses[i]++;
        }
        else _up[i] = true;
    }

    /// <summary>
    /// The state at the poll plus the presses seen since the last one: a press let go again before the poll (or a
    /// release pressed again) still shows its edges, and every press is counted.
    /// </summary>
    public void Set(int i, bool held, int presses)
    {
        if (!Valid(i)) return;
        if (presses > 0 && !(held && !_held[i]))
        {
            // The press fell between two polls: it goes down here, then takes the state the poll saw.
            if (_held[i]) Set(i, false);
            Set(i, true);
        }
        Set(i, held);
        if (presses > _presses[i]) _presses[i] = presses;
    }

    public void ReleaseAll()
    {
        for (int i = 1; i < count; i++) Set(i, false);
    }

    public bool Held(int i) => Valid(i) && _held[i];
    public bool Down(int i) => Valid(i) && _down[i];
    public bool Up(int i) => Valid(i) && _up[i];
    public int Presses(int i) => Valid(i) ? _presses[i] : 0;

    private bool Valid(int i) => i > 0 && i < count;
}
