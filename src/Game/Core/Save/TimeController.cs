namespace IronHall.Game.Core.Save;

/// <summary>Start of this run and date of the last save, both local times from the scene clock.</summary>
public sealed class TimeController
{
    public DateTime CurrentGameStartDate { get; set; }
    public DateTime LastGameDate { get; set; }

    public void SetStartGameDate(DateTime date) => CurrentGameStartDate = date;

    public void SetLastGameDate(DateTime date) => LastGameDate = date;

    /// <summary>
    /// How long the game was closed. Compared in universal time so a daylight-saving change adds or
    /// loses no hour; a clock moved back gives zero, never a negative span.
    /// </summary>
    public TimeSpan GetOfflineTimeSpan()
    {
        var span = CurrentGameStartDate.ToUniversalTime() - LastGameDate.ToUniversalTime();
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }
}
