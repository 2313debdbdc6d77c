namespace IronHall.Game.UI.Templates;

/// <summary>The words of an offer window. A null <see cref="Deny"/> builds it without a "no thanks" button.</summary>
public sealed record OfferTexts(string Title, string Body, string Apply, string? Deny, bool ShowAmount = false);
