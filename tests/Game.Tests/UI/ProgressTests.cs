/*
 * Checks how a progress bar maps a value onto an image's fill and reports the end of a tweened
 * fill, and how a timer and a step counter drive such a bar together with a text. Bar builds a
 * bare bar with an event log, Indicator builds a timer or counter with its image and text
 * attached. A fixture steps the scene frame by frame, so tweens and countdowns advance in f.Run,
 * by default in steps of 0.05 s. Tests therefore start a fill, run a chosen share of its duration,
 * and read the fill, text or callback count.
 */
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.Tests.UI;

public class ProgressTests
{
    /// <summary>
    /// The handlers are attached before Init, so an event raised by Init would also land in the
    /// list. Tests that compare the whole list thus also check that Init stays silent. The order of
    /// entries is the order in which the events fire.
    /// </summary>
    private static (UiSceneFixture F, ProgressbarModule Bar, List<string> Events) Bar(float start, float min, float max)
    {
        var f = new UiSceneFixture();
        var image = f.Scene.CreateObject("bar").AddComponent<UiImage>();
        var bar = new ProgressbarModule(image);
        var events = new List<string>();
        bar.OnStopFill += () => events.Add("stop");
        bar.OnMaxFillComplete += () => events.Add("max");
        bar.OnMinFillComplete += () => events.Add("min");
        bar.Init(start, min, max);
        return (f, bar, events);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, 10f, 1f)]
    [InlineData(0f, 10f, 15f, 1f)]   // clamped
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(-10f, 10f, 0f, 0.5f)]
    [InlineData(5f, 5f, 5f, 0f)]     // zero range: empty, never NaN
    [InlineData(5f, 5f, 100f, 0f)]
    [InlineData(10f, 0f, 5f, 0f)]    // reversed range: empty, no throw
    public void Calculate_maps_the_range_onto_the_fill(float min, float max, float value, float fill)
    {
        // Calculate uses the range given to Init and not the current value: 2.5 in 0..10 gives
        // 0.25, and 0 in -10..10 gives 10 / 20 = 0.5.
        var (_, bar, _) = Bar(min, min, max);
        Assert.Equal(fill, bar.Calculate(value), 5);
        // The same value now goes in as the start value, so the image's fill has to agree with
        // what Calculate returned.
        bar.Init(value, min, max);
        Assert.Equal(fill, bar.Image!.FillAmount, 5);
        Assert.False(float.IsNaN(bar.CurrentValue));
    }

    [Theory]
    [InlineData(0f, "stop,min")]
    [InlineData(4f, "stop")]
    [InlineData(10f, "stop,max")]
    public void A_finished_fill_reports_which_end_it_reached(float target, string expected)
    {
        var (f, bar, events) = Bar(5f, 0f, 10f);
        var updates = new List<float>();
        bar.OnUpdate += updates.Add;
        int onMax = 0;
        bar.SetValue(target, 0.5f, Ease.Linear, onMaxFill: () => onMax++);
        // Five frames make 0.25 s, half of the tween, so no end may be reported yet; the next six
        // frames bring the total to 0.55 s, past its 0.5 s.
        f.Run(0.25f);
        Assert.Empty(events);
        // The bounds are the start 5 and the target in either order, since the fill may run down
        // or up. Indexing the last update also fails if none was sent.
        Assert.InRange(updates[^1], MathF.Min(5f, target) - 0.01f, MathF.Max(5f, target) + 0.01f);
        f.Run(0.3f);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(target, updates[^1], 4);
        Assert.Equal(target == 10f ? 1 : 0, onMax);
    }

    [Fact]
    public void A_zero_range_fill_ends_at_both_ends_at_once_instead_of_never()
    {
        // With min and max both 0 the value sits on both ends, so both events are due, max before
        // min. One frame runs before the check, so either an immediate or a next-frame finish
        // passes.
        var (f, bar, events) = Bar(0f, 0f, 0f);
        bar.SetValue(0f, 0f);
        f.Run(0.05f);
        Assert.Equal("stop,max,min", string.Join(",", events));
    }

    [Fact]
    public void AddValue_moves_from_the_target_and_a_new_fill_kills_the_old_one()
    {
        var (f, bar, events) = Bar(0f, 0f, 1f);
        bar.AddValue(0.5f, 1f);
        f.Run(0.2f);
        bar.AddValue(0.25f, 0.2f, Ease.Linear);
        // The second step adds to the first target, 0.5 + 0.25 = 0.75, although the fill is still
        // on its way to 0.5 after 0.2 s.
        Assert.Equal(0.75f, bar.TargetFill, 5);
        f.Run(0.3f);
        Assert.Equal(0.75f, bar.Image!.FillAmount, 4);
        // A single stop shows that replacing the first tween raises no stop of its own; only the
        // second one ran to its end.
        Assert.Equal(["stop"], events);
    }

    [Fact]
    public void Colour_follows_the_gradient_when_asked()
    {
        var (f, bar, _) = Bar(0f, 0f, 1f);
        bar.IsNeedColorize = true;
        bar.Gradient = new ColorGradient((0f, new(255, 0, 0)), (1f, new(0, 0, 255)));
        bar.SetValue(1f, 0.1f, Ease.Linear);
        // Three frames outlast the 0.1 s tween, so the colour is read at fill 1, where the
        // gradient is exactly its last key.
        f.Run(0.15f);
        Assert.Equal(new IronHall.Engine.Rendering.Rgba(0, 0, 255), bar.Image!.Color);
    }

    /// <summary>
    /// Image, text and suffix are set before the caller starts counting, because StartCounter
    /// already writes the first text and fill.
    /// </summary>
    private static (UiSceneFixture F, T Indicator, UiText Text) Indicator<T>() where T : BaseProcessIndicator, new()
    {
        var f = new UiSceneFixture();
        var obj = f.Scene.CreateObject("indicator");
        var indicator = obj.AddComponent<T>();
        indicator.ProgressbarModule.Image = obj.CreateChild("fill").AddComponent<UiImage>();
        indicator.TbTimer = obj.CreateChild("text").AddComponent<UiText>();
        indicator.PostText = "s";
        return (f, indicator, indicator.TbTimer);
    }

    [Fact]
    public void Timer_counts_seconds_down_rounding_halves_to_even_and_ends_once()
    {
        var (f, timer, text) = Indicator<ProcessTimer>();
        int ends = 0;
        timer.StartCounter(10f, () => ends++);
        Assert.Equal("10s", text.Text);
        Assert.Equal(1f, timer.ProgressbarModule.Image!.FillAmount);

        f.Run(0.5f, 0.05f); // 9.5 s left: the even neighbour is 10
        Assert.Equal("10s", text.Text);
        f.Run(1.0f, 0.05f); // 8.5 s left
        Assert.Equal("8s", text.Text);
        // This brings the elapsed time to 9.95 s, one frame short of the end. The two frames that
        // follow pass 10 s even if the summed float steps fall slightly short.
        f.Run(8.45f, 0.05f);
        Assert.Equal(0, ends);
        f.Run(0.1f, 0.05f);
        Assert.Equal("0s", text.Text);
        Assert.Equal(1, ends);
        f.Run(2f);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Timer_with_nothing_to_count_ends_on_the_next_frame(float seconds)
    {
        var (f, timer, text) = Indicator<ProcessTimer>();
        int ends = 0;
        timer.StartCounter(seconds, () => ends++);
        // One frame must be enough for the end callback. A share of the remaining time would be 0
        // / 0 for a zero duration, hence the checks for an empty fill and no NaN.
        f.Run(0.05f);
        Assert.Equal(1, ends);
        Assert.Equal(0f, timer.ProgressbarModule.Image!.FillAmount);
        Assert.DoesNotContain("NaN", text.Text);
    }

    [Fact]
    public void Counter_ends_on_its_last_step_and_again_on_every_further_step()
    {
        var (f, counter, text) = Indicator<ProcessCounter>();
        counter.PostText = " left";
        counter.FeelDuration = 0.2f;
        int ends = 0;
        counter.StartCounter(3, () => ends++);
        Assert.Equal("3 left", text.Text);

        counter.CounterStep();
        // Each step is followed by 0.25 s, longer than the FeelDuration of 0.2 s, so the fill has
        // settled at remaining / total, here 2 / 3.
        f.Run(0.25f);
        Assert.Equal("2 left", text.Text);
        Assert.Equal(2f / 3f, counter.ProgressbarModule.Image!.FillAmount, 4);
        counter.CounterStep();
        f.Run(0.25f);
        Assert.Equal(0, ends);
        counter.CounterStep();
        f.Run(0.25f);
        Assert.Equal(("0 left", 1), (text.Text, ends));

        // The count is already at 0. The fill stays empty and the callback runs again, so a caller
        // that must act only once has to guard against further steps itself.
        counter.CounterStep();
        f.Run(0.25f);
        Assert.Equal(2, ends);
        Assert.Equal(0f, counter.ProgressbarModule.Image.FillAmount);
    }

    [Fact]
    public void Counter_started_with_zero_ends_on_its_first_step()
    {
        var (f, counter, _) = Indicator<ProcessCounter>();
        int ends = 0;
        counter.StartCounter(0, () => ends++);
        counter.CounterStep();
        f.Run(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Timer_writes_its_text_only_when_the_shown_number_or_its_words_change()
    {
        var (f, timer, text) = Indicator<ProcessTimer>();
        timer.StartCounter(10f, null);
        var shown = text.Text;
        f.Run(0.3f, 0.05f); // still "10s" on every frame: the same string, no new one per frame
        Assert.Same(shown, text.Text);

        // A text changed from outside is put right on the next frame, so remembering only the last
        // number shown would not be enough to skip a write.
        text.Text = "overwritten";
        f.Run(0.05f, 0.05f);
        Assert.Equal("10s", text.Text);

        timer.PostText = " sec";
        f.Run(0.05f, 0.05f);
        Assert.Equal("10 sec", text.Text);
        // About 1.9 s have now passed in all, leaving 8.1 s, which rounds to 8.
        f.Run(1.5f, 0.05f);
        Assert.Equal("8 sec", text.Text);
    }

    [Fact]
    public void Indicator_hides_its_visual_while_blocked()
    {
        var (_, timer, _) = Indicator<ProcessTimer>();
        timer.Visual = timer.SceneObject.CreateChild("visual");
        timer.DisallowShow();
        Assert.False(timer.Visual.ActiveSelf);
        timer.AllowShow();
        Assert.True(timer.Visual.ActiveSelf);
    }
}
