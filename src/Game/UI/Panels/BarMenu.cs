namespace IronHall.Game.UI.Panels;

/// <summary>The drinks-bar and reception menu; a plain menu of pages.</summary>
public class BarMenu : MenuPanel;
