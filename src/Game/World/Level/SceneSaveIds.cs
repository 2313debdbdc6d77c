namespace IronHall.Game.World.Level;

/// <summary>Save IDs of the savable objects that belong to no room.</summary>
public sealed record SceneSaveIds
{
    public required int GameController { get; init; }

    public required int Player { get; init; }

    public required int PlayerMovement { get; init; }

    public required int AudioSettings { get; init; }
}
