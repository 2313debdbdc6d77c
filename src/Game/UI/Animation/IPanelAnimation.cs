namespace IronHall.Game.UI.Animation;

/// <summary>One show or hide clip of a panel.</summary>
public interface IPanelAnimation
{
    /// <summary>Seconds the clip runs.</summary>
    float ClipLength { get; }

    /// <summary>Plays from the clip's first pose; playing again restarts it.</summary>
    void Play();

    /// <summary>Stops where it is.</summary>
    void Stop();
}
