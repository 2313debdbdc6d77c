namespace IronHall.Engine.Routines;

/// <summary>Waits a number of frames; <c>yield return null</c> is the same as one frame.</summary>
public sealed class WaitFrames(int frames) : YieldInstruction
{
    private long _resumeFrame;

    internal override void Begin(Scene scene) => _resumeFrame = scene.Time.FrameCount + Math.Max(1, frames);

    internal override bool KeepWaiting(Scene scene) => scene.Time.FrameCount < _resumeFrame;
}
