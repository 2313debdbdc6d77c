namespace IronHall.Game.Services.Local;

/// <summary>One sent analytics event as the stand-in logged it. Unset slots are null.</summary>
public sealed record AnalyticsRecord(int Key, DateTime At, string Name,
    IReadOnlyList<string?> Strings, IReadOnlyList<int?> Ints, IReadOnlyList<bool?> Bools);
