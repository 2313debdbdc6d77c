/*
 * Checks when the game saves without being told to: after each period of play, on application
 * pause, once per request, and after a purchase. The first two tests load a SaveWorld, move it on
 * with Play and count SavesWritten, while the purchase test runs a RealGym and compares the count
 * before and after.
 */
using IronHall.Game.Core.Save;
using IronHall.Game.Tests.Core.Fixtures;
using IronHall.Game.Tests.World;
using Zalto.GameData.Loader;

namespace IronHall.Game.Tests.Core.Save;

public class AutosaveTests
{
    private const float Step = 1f / 30f;

    private static void Play(SaveWorld world, float seconds)
    {
        // The tolerance stops float rounding from adding a step, so Play(world, Step) runs exactly
        // one frame.
        for (float t = 0; t < seconds - 1e-4f; t += Step)
        {
            world.Clock.Advance(TimeSpan.FromSeconds(Step));
            world.Scene.Tick(Step);
        }
    }

    [Fact]
    public void Every_30_seconds_of_play_is_saved_and_paused_time_does_not_count()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(1);
        Play(world, SavingManager.AutosaveSeconds - 1f);
        Assert.False(File.Exists(world.SavePath));

        Play(world, 1.2f);
        Assert.Equal(1, world.Manager.SavesWritten);
        var saved = (GlobalGameData)GameDataHandler.LoadData(world.SavePath)!;
        Assert.Equal(world.Manager.Data!.lastGameDate, saved.lastGameDate);

        world.Scene.RaiseApplicationPause(true); // saves
        // The count of 2 is the autosave plus the pause save. Were the paused 60 s counted, the
        // AutosaveSeconds - 1 played after resuming would bring a third.
        Play(world, 60f);
        Assert.Equal(2, world.Manager.SavesWritten);
        world.Scene.RaiseApplicationPause(false);
        Play(world, SavingManager.AutosaveSeconds - 1f);
        Assert.Equal(2, world.Manager.SavesWritten);
        Play(world, 1.2f);
        Assert.Equal(3, world.Manager.SavesWritten);
    }

    [Fact]
    public void A_requested_save_is_written_once_at_the_end_of_the_frame_and_restarts_the_period()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        Play(world, 10f);
        world.Manager.RequestSave();
        world.Manager.RequestSave();
        Play(world, Step);
        Assert.Equal(1, world.Manager.SavesWritten);
        // With the 10 s played before the request this exceeds a full period, so an unchanged
        // count shows that the requested save restarted it.
        Play(world, SavingManager.AutosaveSeconds - 1f);
        Assert.Equal(1, world.Manager.SavesWritten);
    }

    [Fact]
    public void A_purchase_in_the_gym_is_saved_at_once()
    {
        using var gym = new RealGym();
        gym.Run(1f);
        var building = gym.Gym.Buildings.Values.First(b => b.IsOpen && !b.IsNotAbleToBuy);
        int before = gym.Gym.Saving.SavesWritten;
        gym.Player.Money.Init(gym.Player, building.CurrentPrice + 10);
        building.buyTrigger!.PlayerEntered(gym.Player.SceneObject);
        for (int i = 0; i < 300 && !building.IsNotAbleToBuy; i++) gym.Run(0.1f);
        Assert.True(building.IsNotAbleToBuy);
        // One more short run lets a save left for the end of the frame be written before the count
        // is read.
        gym.Run(0.1f);

        Assert.True(gym.Gym.Saving.SavesWritten > before);
        Assert.True(File.Exists(Path.Combine(gym.Folder, "GameData.dat")));
    }
}
