namespace IronHall.Desktop.Ui;

/// <summary>The heads-up texts of the host canvas: a title, a counter and a hint.</summary>
public sealed class Hud
{
    public string Title { get; set; } = "";
    public string Counter { get; set; } = "";
    public string Hint { get; set; } = "";
}
