namespace IronHall.Game.Services;

/// <summary>What an opened address is for: the privacy policy in a browser, or the feedback mail.</summary>
public enum UrlKind
{
    Privacy,
    Feedback,
}
