using IronHall.Engine.Logging;

namespace IronHall.Game.Services;

/// <summary>
/// One analytics event: a name and indexed parameters. Each kind has its own index range:
/// strings 0 to 3, ints 0 to 1, bool 0. A parameter outside its range is dropped with an error line.
/// </summary>
public sealed class GenericEvent
{
    public const int StringSlots = 4;
    public const int IntSlots = 2;
    public const int BoolSlots = 1;

    private static readonly Logger _log = Log.For("Analytics");

    private readonly string?[] _strings = new string?[StringSlots];
    private readonly int?[] _ints = new int?[IntSlots];
    private readonly bool?[] _bools = new bool?[BoolSlots];

    public string EventName { get; private set; } = "";

    /// <summary>Set string parameters by index; unset slots are null.</summary>
    public IReadOnlyList<string?> StringParams => _strings;
    public IReadOnlyList<int?> IntParams => _ints;
    public IReadOnlyList<bool?> BoolParams => _bools;

    public void SetEventName(string name) => EventName = name ?? "";

    public void SetStringParam(int index, string? value)
    {
        if (Check(index, StringSlots, "string")) _strings[index] = value;
    }

    public void SetIntParam(int index, int value)
    {
        if (Check(index, IntSlots, "int")) _ints[index] = value;
    }

    public void SetBoolParam(int index, bool value)
    {
        if (Check(index, BoolSlots, "bool")) _bools[index] = value;
    }

    private bool Check(int index, int slots, string kind)
    {
        if ((uint)index < (uint)slots) return true;
        _log.Error($"event '{EventName}': {kind} parameter index {index} is outside 0..{slots - 1}; dropped");
        return false;
    }
}
