namespace IronHall.Desktop.Audio;

/// <summary>What the sound device has done so far: one-shots started, sources playing, stream frames queued.</summary>
public readonly record struct AudioStats(int OneShots, int SourcesPlaying, int StreamsPlaying, long StreamFramesFed);
