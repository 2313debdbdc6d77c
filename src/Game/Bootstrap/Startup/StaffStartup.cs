using System.Globalization;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The staff's part of the start-up: before the save loads, the trainer desk's trainers join the dispatcher over every
/// room, unlock as machines come into service, and the desk's free trainer is owed once the desk is bought; the extra
/// trainer's offer cycle starts with the first machine in service.
/// </summary>
public sealed class StaffStartup(Hud hud) : IStartupContributor
{
    public string Name => "Staff";

    /// <summary>The desk's staff once the start-up has wired it; null in a gym without a trainer desk.</summary>
    public HiringEmployeesModule? Hiring { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.PersonalUpgrade, Name, () =>
        {
            if (controller.PersonalUpgrade is not PersonalUpgrade desk) return;
            var hiring = desk.hiringEmployeesModule;
            Hiring = hiring;
            hiring.Init(controller.Chunks.OfType<ChunkController>(), hud.ExtratrainerScreen);
            if (hiring.extratrainer is { } extra) SayHowLong(extra.rewardTime);
            controller.OnSportsSimulatorsInService += count =>
            {
                hiring.CheckCanUnlockTrainer(count);
                hiring.StartExtratraiderTimer();
            };
            // Raised on the purchase and again when the save restores the desk; the module gives only while no trainer is hired.
            desk.OnBuy += hiring.SpawnFreeTrainer;
        });
    }

    // The offer names the tuned working time, not the template's placeholder.
    private void SayHowLong(float seconds)
    {
        var body = hud.ExtratrainerScreen.SceneObject.Scene.Find(HudNames.ExtratrainerScreen + "Body")?.GetComponent<UiText>();
        if (body == null) return;
        var texts = body.Scene.GetService<Localization>();
        int whole = (int)MathF.Round(seconds);
        body.Text = texts != null && texts.Contains(LocalisationKeys.Offer_ExtraTrainerBody)
            ? texts.Get(LocalisationKeys.Offer_ExtraTrainerBody, whole)
            : string.Format(CultureInfo.InvariantCulture, "A trainer helps out for {0} seconds.", whole);
    }
}
