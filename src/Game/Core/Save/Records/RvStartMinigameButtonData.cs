/*
 * Tracks how many videos were watched against how many are required, and reports readiness by
 * comparing the two. Init sets all three counters, SetCounts only the first two.
 */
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

    /// <summary>
    /// Leaves requiredWatchRvCountAfterFirstTime as it was.
    /// </summary>
    public void SetCounts(int currentCount, int requiredCount)
    {
        currentWatchedRvCount = currentCount;
        requiredWatchRvCount = requiredCount;
    }

    public void Init(int currentCount, int requiredCount, int requiredCountAfterFirstTime)
    {
        SetCounts(currentCount, requiredCount);
        requiredWatchRvCountAfterFirstTime = requiredCountAfterFirstTime;
    }

    /// <summary>Enough videos watched: the game can be started.</summary>
    public bool IsReady => currentWatchedRvCount >= requiredWatchRvCount;

    /// <summary>
    /// The copy is a separate object, so later changes to one do not show in the other, and the
    /// save writer would give each its own id.
    /// </summary>
    public RvStartMinigameButtonData Copy() => new(currentWatchedRvCount, requiredWatchRvCount, requiredWatchRvCountAfterFirstTime);
}
