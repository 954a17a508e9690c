/*
 * Turns the players' figures into four PNG pictures in one folder. Draw registers the font first,
 * then gives each chart method its own path. Each of them builds a fresh plot, adds lines from the
 * medians that PlayerFigures works out, and hands the plot to Finish, which letters, labels and
 * saves it. What carries over from one chart to the next is the font registered under FontName.
 */
using Quillbay.Platform;
using ScottPlot;

namespace Quillbay.Sim;

/// <summary>The report's pictures, drawn with ScottPlot: claims over play, waiting per task, currencies, energy and board.</summary>
public static class Charts
{
    public const string Claims = "claims.png";
    public const string Waiting = "waiting.png";
    public const string Currencies = "currencies.png";
    public const string Energy = "energy.png";

    private const int Width = 1000;
    private const int Height = 520;

    /// <summary>So many task names fit under the waiting chart; with more tasks every n-th is named.</summary>
    private const int TaskLabels = 40;

    private const string FontName = "Fredoka";

    public static void Draw(string folder, IReadOnlyList<PlayerFigures> players, PlayerFigures main)
    {
        // Has to come before the charts, because Finish asks for the font by its name only.
        UseGameFont();
        DrawClaims(Path.Combine(folder, Claims), players);
        DrawWaiting(Path.Combine(folder, Waiting), players);
        DrawCurrencies(Path.Combine(folder, Currencies), players);
        DrawEnergy(Path.Combine(folder, Energy), main);
    }

    // The game's SkiaSharp natives come without the system's font lookup, so the charts letter in the game's own font.
    private static void UseGameFont()
    {
        var path = GameNames.FontPath();
        if (path == null)
        {
            Console.Error.WriteLine("the game's font package is missing (./play or ./test installs it): the charts will have no text");
            return;
        }
        Fonts.AddFontFile(FontName, path);
    }

    private static void DrawClaims(string path, IReadOnlyList<PlayerFigures> players)
    {
        var plot = new Plot();
        foreach (var p in players)
        {
            var curve = p.ClaimCurve();
            // The curve is empty when fewer than half of the player's seeds made even one claim;
            // the player then gets no line and no legend entry.
            if (curve.Count == 0) continue;
            var line = plot.Add.ScatterLine(curve.Select(c => c.minutes / 60).ToArray(), curve.Select(c => (double)c.claims).ToArray());
            line.LegendText = p.Player.Title;
            line.LineWidth = 2;
        }
        Finish(plot, path, "Claims over play time (median seed)", "hours of play", "tasks claimed");
    }

    private static void DrawWaiting(string path, IReadOnlyList<PlayerFigures> players)
    {
        var plot = new Plot();
        var names = new List<string>();
        foreach (var p in players)
        {
            var walls = p.WallPerTask();
            if (walls.Count == 0) continue;
            // The longest list names the ticks, so every index plotted for a shorter one falls
            // within them; on equal lengths the earlier player's names stay.
            if (walls.Count > names.Count) names = walls.Select(w => w.task).ToList();
            var line = plot.Add.Scatter(Enumerable.Range(0, walls.Count).Select(i => (double)i).ToArray(), walls.Select(w => w.wall).ToArray());
            line.LegendText = p.Player.Title;
        }
        // Rounds up, so that there are never more labels than TaskLabels: 95 names give (95 + 39)
        // / 40 = 3, and the indexes 0, 3, ... 93 make 32 labels. With no names the division gives
        // 0, which Max raises to 1.
        var every = Math.Max(1, (names.Count + TaskLabels - 1) / TaskLabels);
        var ticks = Enumerable.Range(0, names.Count).Where(i => i % every == 0).ToArray();
        plot.Axes.Bottom.SetTicks(ticks.Select(i => (double)i).ToArray(), ticks.Select(i => names[i]).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.Bottom.MinimumSize = 70;
        Finish(plot, path, "Waiting before each claim (median seed)", "task, in the order claimed", "minutes waited with nothing to do");
    }

    private static void DrawCurrencies(string path, IReadOnlyList<PlayerFigures> players)
    {
        var plot = new Plot();
        foreach (var p in players)
        {
            AddOverTime(plot, p.MedianOverTime(s => s.Coins), $"coins, {p.Player.Title}", plot.Axes.Left);
            // Gems are read on the right axis, so that each currency keeps its own scale; the
            // dashes tell which axis a line belongs to.
            AddOverTime(plot, p.MedianOverTime(s => s.Gems), $"gems, {p.Player.Title}", plot.Axes.Right, LinePattern.Dashed);
        }
        plot.Axes.Right.Label.Text = "gems held (dashed)";
        Finish(plot, path, "Currencies held over play time (median seed)", "hours of play", "coins held");
    }

    private static void DrawEnergy(string path, PlayerFigures main)
    {
        var plot = new Plot();
        AddOverTime(plot, main.MedianOverTime(s => s.Energy), "energy", plot.Axes.Left);
        // The share is multiplied by 100 to fit the axis it has in common with energy: 0.45 is
        // drawn at 45.
        AddOverTime(plot, main.MedianOverTime(s => 100 * s.BoardFull), "board filled, %", plot.Axes.Left, LinePattern.Dashed);
        Finish(plot, path, $"Energy and board over play time, {main.Player.Title} (median seed)", "hours of play", "energy / % of cells filled");
    }

    private static void AddOverTime(Plot plot, List<(double minutes, double value)> series, string name, IYAxis axis, LinePattern? pattern = null)
    {
        if (series.Count == 0) return;
        var line = plot.Add.ScatterLine(series.Select(s => s.minutes / 60).ToArray(), series.Select(s => s.value).ToArray());
        line.LegendText = name;
        line.Axes.YAxis = axis;
        // Without a pattern the line keeps ScottPlot's own style.
        if (pattern is { } p) line.LinePattern = p;
    }

    /// <summary>
    /// Must be a chart's last step: it saves the picture, so whatever is added to the plot later is
    /// not in the file.
    /// </summary>
    private static void Finish(Plot plot, string path, string title, string x, string y)
    {
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }
}
