using System.Numerics;
using IronHall.Desktop.Rendering;

namespace IronHall.Desktop.Tests.Rendering;

/// <summary>
/// When a frame may start from the kept rooms: only for the very view, buffer size and merged meshes they were
/// kept for, and a copy is only worth keeping once the view has held still.
/// </summary>
public sealed class StillViewTests
{
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY);
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5625f, 0.1f, 100f);

    public enum Change { None, Moved, Zoomed, Resized, Remerged }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.Moved, false)]
    [InlineData(Change.Zoomed, false)]
    [InlineData(Change.Resized, false)]
    [InlineData(Change.Remerged, false)]
    public void A_kept_copy_shows_only_the_view_and_meshes_it_was_kept_for(Change change, bool shown)
    {
        var still = new StillView();
        for (int i = 0; i < StillView.StillFrames; i++) Assert.False(still.Shows(View, Projection, 540, 960, 7));
        Assert.False(still.Shows(View, Projection, 540, 960, 7));
        Assert.True(still.WorthKeeping);
        still.Keep(7);

        var (view, projection, width, stamp) = change switch
        {
            Change.Moved => (View * Matrix4x4.CreateTranslation(0.001f, 0, 0), Projection, 540, 7L),
            Change.Zoomed => (View, Matrix4x4.CreatePerspectiveFieldOfView(1.01f, 0.5625f, 0.1f, 100f), 540, 7L),
            Change.Resized => (View, Projection, 541, 7L),
            Change.Remerged => (View, Projection, 540, 8L),
            _ => (View, Projection, 540, 7L),
        };
        Assert.Equal(shown, still.Shows(view, projection, width, 960, stamp));
        // Back to the view it was kept for, the copy is still wrong after a move: frames in between drew anew.
        if (change is Change.Moved or Change.Zoomed or Change.Resized) Assert.False(still.Shows(View, Projection, 540, 960, 7));
    }

    [Fact]
    public void A_walk_never_makes_a_copy_worth_keeping_and_a_forgotten_copy_is_not_shown()
    {
        var still = new StillView();
        for (int i = 0; i < 20; i++)
        {
            still.Shows(View * Matrix4x4.CreateTranslation(0.05f * i, 0, 0), Projection, 540, 960, 1);
            Assert.False(still.WorthKeeping);
        }
        for (int i = 0; i <= StillView.StillFrames; i++) still.Shows(View, Projection, 540, 960, 1);
        still.Keep(1);
        Assert.True(still.Shows(View, Projection, 540, 960, 1));
        still.Forget();
        Assert.False(still.Shows(View, Projection, 540, 960, 1));
    }
}
