namespace IronHall.Game.Services.Local;

/// <summary>A modal pop-up for the host to draw. Several can be open; each closes on its own.</summary>
public sealed class PopUp
{
    private readonly LocalPublisherServices _owner;
    private readonly Action? _closed;

    internal PopUp(LocalPublisherServices owner, int id, PopUpKind kind, string title, string body, Action? closed)
    {
        _owner = owner;
        Id = id;
        Kind = kind;
        Title = title;
        Body = body;
        _closed = closed;
    }

    public int Id { get; }
    public PopUpKind Kind { get; }
    public string Title { get; }
    public string Body { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>OK (or Later on the rating prompt): the closed callback runs once.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _owner.PopUpClosed(this, _closed);
    }

    /// <summary>Rate on the rating prompt. There is no store here, so it only closes and logs.</summary>
    public void Rate()
    {
        if (!IsOpen || Kind != PopUpKind.Rating) return;
        _owner.RatingChosen();
        Close();
    }
}
