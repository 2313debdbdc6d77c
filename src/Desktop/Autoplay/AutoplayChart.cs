/*
 * Draws a finished autoplay run as a line chart and writes it to a PNG file. Save takes the time
 * axis from the run's samples, puts the three coin curves on the left axis and the two purchase
 * counts on a right one, then marks the times in the player's purchase list with faint vertical
 * lines. It reads the run without changing it and makes the target folder itself.
 */
using IronHall.Game.Autoplay;
using ScottPlot;

namespace IronHall.Desktop.Autoplay;

/// <summary>The balance report: money in hand and in piles, and buildings bought, over the minutes of a run.</summary>
public static class AutoplayChart
{
    public static void Save(AutoplayRun run, string path)
    {
        var samples = run.Player.Samples;
        double[] minutes = samples.Select(s => s.Minute).ToArray();
        var plot = new Plot();
        plot.Title($"Autoplay: {run.Bought} of {run.Total} buildings and {run.Player.Upgrades.Bought} upgrades in {run.Minutes:0} minutes");
        plot.XLabel("minute");
        plot.YLabel("coins");

        var hand = plot.Add.Scatter(minutes, samples.Select(s => (double)s.Money).ToArray());
        hand.LegendText = "money in hand";
        hand.MarkerSize = 0;
        var piles = plot.Add.Scatter(minutes, samples.Select(s => (double)s.PileMoney).ToArray());
        piles.LegendText = "money in piles";
        piles.MarkerSize = 0;
        var earned = plot.Add.Scatter(minutes, samples.Select(s => (double)s.Earned).ToArray());
        earned.LegendText = "coins earned";
        earned.MarkerSize = 0;

        var bought = plot.Add.Scatter(minutes, samples.Select(s => (double)s.Bought).ToArray());
        bought.LegendText = "buildings bought";
        bought.MarkerSize = 0;
        bought.LineWidth = 3;
        // A separate axis keeps the small counts from being flattened by the scale of the coin
        // curves.
        var right = plot.Axes.AddRightAxis();
        right.LabelText = "buildings, upgrades / 10";
        bought.Axes.YAxis = right;

        // Upgrade levels bought by then, a tenth to the unit so they share the buildings' axis.
        var levels = run.Player.Upgrades.Purchases;
        // Counts purchases up to and including the sample's minute: with 25 bought by minute 12,
        // the curve stands at 2.5 there.
        var upgrades = plot.Add.Scatter(minutes, samples.Select(s => levels.Count(p => p.Minute <= s.Minute) / 10.0).ToArray());
        upgrades.LegendText = "upgrades bought / 10";
        upgrades.MarkerSize = 0;
        upgrades.LineWidth = 3;
        upgrades.LinePattern = LinePattern.Dashed;
        upgrades.Axes.YAxis = right;

        foreach (var p in run.Player.Purchases)
        {
            var line = plot.Add.VerticalLine(p.Minute);
            line.LineWidth = 1;
            line.Color = Colors.Gray.WithAlpha(0.25);
        }
        plot.ShowLegend(Alignment.UpperLeft);
        // The full path gives a bare name such as run.png a folder too, the current one. Creating
        // a folder that already exists does nothing.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        plot.SavePng(path, 1200, 700);
    }
}
