/*
 * Checks the simple clip player, which hands the current clip time to a callback and has no states
 * or transitions. The tests add clips to a component in a fresh scene, tick it, and read the
 * samples or the playing clip's name.
 */
using IronHall.Engine.Animation;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Animation;

public class ClipAnimationTests
{
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0.25f, true)]
    public void A_clip_samples_its_time_a_one_shot_ends_on_its_last_sample_and_a_loop_wraps(bool loop, float lastSample, bool stillPlaying)
    {
        var scene = new Scene(new ManualClock());
        var samples = new List<float>();
        var clips = scene.CreateObject("Prop").AddComponent<ClipAnimation>().AddClip("swing", 1f, loop, samples.Add);

        clips.Play();
        // Five quarter-second ticks make 1.25 s for a one-second clip: the one-shot is held at 1
        // and stops, the loop wraps to 0.25.
        for (int i = 0; i < 5; i++) scene.Tick(0.25f);

        Assert.Equal(0f, samples[0]);
        Assert.Equal(lastSample, samples[^1], 3);
        Assert.Equal(stillPlaying, clips.IsPlaying);
        Assert.All(samples, s => Assert.InRange(s, 0f, 1f));
    }

    [Fact]
    public void Stopping_another_clip_leaves_the_playing_one_and_an_unknown_clip_does_not_play()
    {
        var scene = new Scene(new ManualClock());
        var clips = scene.CreateObject("Prop").AddComponent<ClipAnimation>().AddClip("a", 1f).AddClip("b", 2f);

        clips.Play("b");
        clips.Stop("a");
        Assert.Equal("b", clips.PlayingClip);
        // An unknown name must leave the current clip playing, not stop it.
        clips.Play("nope");
        Assert.Equal("b", clips.PlayingClip);
        Assert.Equal(2f, clips.GetClipLength("b"));
        // Without a name the length is that of "a", the first clip added, even though "b" is
        // playing.
        Assert.Equal(1f, clips.GetClipLength());
        clips.Stop();
        Assert.False(clips.IsPlaying);
    }
}
