namespace IronHall.Game.Core.Save;

/// <summary>One minigame button's watched-video counters; saved as a list of these.</summary>
public sealed class RvStartMinigameButtonData
{
    public int currentWatchedRvCount;
    public int requiredWatchRvCount;
    public int requiredWatchRvCountAfterFirstTime;

    public RvStartMinigameButtonData(int currentWatchedRvCount, int requiredWatchRvCount, int requiredWatchRvCountAfterFirstTime)
    {
        this.currentWatchedRvCount = currentWatchedRvCount;
        this.requiredWatchRvCount = requiredWatchRvCount;
        this.requiredWatchRvCountAfterFirstTime = requiredWatchRvCountAfterFirstTime;
    }
}
