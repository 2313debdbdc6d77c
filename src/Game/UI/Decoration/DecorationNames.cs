namespace IronHall.Game.UI.Decoration;

/// <summary>Object names of the decoration window, for the host's state file and for tests.</summary>
public static class DecorationNames
{
    public const string Window = "DecorationWindow";
    public const string Layer = Window + "Layer";
    public const string Card = Window + "Card";
    public const string CloseButton = Window + "Close";

    /// <summary>Followed by the tab's index: 0 is the character, then one per room, then the trainers when the desk hires any.</summary>
    public const string Tab = "DecorationTab";

    public const string PlayerPage = "DecorationPlayerPage";

    /// <summary>Followed by the room's index.</summary>
    public const string RoomPage = "DecorationRoomPage";

    /// <summary>The trainers page; its tab comes after the rooms' tabs.</summary>
    public const string TrainerPage = "DecorationTrainerPage";

    public const string RoomLocked = "DecorationRoomLocked";

    /// <summary>Followed by the button's index.</summary>
    public const string GenderButton = "DecorationGender";
    public const string ColorButton = "DecorationColor";

    /// <summary>A row is its page's name, "Row" and its index; its buy button adds "Buy".</summary>
    public static string Row(string page, int index) => $"{page}Row{index}";

    public static string Buy(string page, int index) => Row(page, index) + "Buy";
}
