namespace IronHall.Game.Minigames;

/// <summary>The masses a stack starts with, bottom (or innermost) first.</summary>
[Serializable]
public struct StacksMasses
{
    public int[] masses;

    public StacksMasses(IEnumerable<int> masses) => this.masses = masses.ToArray();
}
