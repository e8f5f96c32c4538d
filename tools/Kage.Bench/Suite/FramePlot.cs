using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kage.Bench.Suite;

/// <summary>One panel of the plot: a windowed run's frame times over its run.</summary>
internal sealed record PlotPanel(string Title, float[] Seconds, float[] FrameMs, float[] RenderScale, double P99Ms);

/// <summary>
/// The suite's picture: one panel per windowed run with every frame's time over the run, the
/// frame budget as a line and the 3D view's scale below it, so a stall or a slow stretch shows
/// at a glance. Drawn by raylib in a hidden window on a virtual screen:
/// <c>plot DATA.json OUT.png</c> (the suite writes the data and starts it).
/// </summary>
internal static class FramePlot
{
    private const int PanelWidth = 640;
    private const int PanelHeight = 230;
    private const int Columns = 2;
    private const float LeastTopMs = 40f;

    /// <summary>Writes the panels' data next to the picture and draws it; returns a problem or null.</summary>
    public static string? Write(string pngPath, IReadOnlyList<PlotPanel> panels, double budgetMs)
    {
        if (panels.Count == 0) return null;
        string data = Path.ChangeExtension(pngPath, ".plot.json");
        File.WriteAllText(data, JsonSerializer.Serialize(new PlotData(budgetMs, panels.ToArray())));
        var start = new ProcessStartInfo { FileName = "xvfb-run", UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-a", Dotnet(), Path.Combine(AppContext.BaseDirectory, "Kage.Bench.dll"), "plot", data, pngPath }) start.ArgumentList.Add(a);
        using Process? p = Process.Start(start);
        if (p == null) return "the plot could not be drawn: xvfb-run did not start";
        Task<string> err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            return "the plot could not be drawn in time";
        }
        File.Delete(data);
        return p.ExitCode == 0 ? null : $"the plot could not be drawn: {err.Result.Trim()}";
    }

    /// <summary>The <c>plot</c> command, in a process of its own under a virtual screen.</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("plot DATA.json OUT.png");
            return 2;
        }
        PlotData? d = JsonSerializer.Deserialize<PlotData>(File.ReadAllText(args[0]));
        if (d == null || d.Panels.Length == 0) return 2;
        int rows = (d.Panels.Length + Columns - 1) / Columns;
        int width = PanelWidth * Columns, height = PanelHeight * rows;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, "plot");
        RenderTexture2D rt = RL.LoadRenderTexture(width, height);
        RL.BeginDrawing();
        RL.BeginTextureMode(rt);
        RL.ClearBackground(new Color(250, 250, 250, 255));
        for (int i = 0; i < d.Panels.Length; i++) DrawPanel(d.Panels[i], (i % Columns) * PanelWidth, (i / Columns) * PanelHeight, (float)d.BudgetMs);
        RL.EndTextureMode();
        RL.EndDrawing();
        Image img = RL.LoadImageFromTexture(rt.Texture);
        RL.ImageFlipVertical(ref img);
        bool ok = RL.ExportImage(img, args[1]);
        RL.UnloadImage(img);
        RL.UnloadRenderTexture(rt);
        RL.CloseWindow();
        return ok ? 0 : 1;
    }

    private static void DrawPanel(PlotPanel p, int x0, int y0, float budget)
    {
        const int left = 44, right = 24, top = 30, bottom = 26;
        int pw = PanelWidth - left - right, ph = PanelHeight - top - bottom;
        int px = x0 + left, py = y0 + top;
        var grid = new Color(220, 220, 220, 255);
        var ink = new Color(40, 40, 40, 255);
        RL.DrawRectangle(px, py, pw, ph, Color.White);
        // The axis reaches past the run's p99 (40 ms at least), so a slow run is not cut off at the top.
        int gridMs = p.P99Ms * 1.25 <= LeastTopMs ? 10 : (int)Math.Ceiling(p.P99Ms * 1.25 / 40) * 10;
        float topMs = gridMs * 4;
        for (int ms = 0; ms <= (int)topMs; ms += gridMs)
        {
            int y = py + ph - (int)(ph * ms / topMs);
            RL.DrawLine(px, y, px + pw, y, grid);
            RL.DrawText(ms.ToString(CultureInfo.InvariantCulture), x0 + 14, y - 5, 10, ink);
        }
        float end = p.Seconds.Length > 0 ? MathF.Max(1f, p.Seconds[^1]) : 1f;
        int every = end > 40 ? 10 : end > 10 ? 5 : 1;
        for (int s = 0; s <= (int)end; s += every)
        {
            int x = px + (int)(pw * s / end);
            RL.DrawLine(x, py, x, py + ph, grid);
            RL.DrawText($"{s} s", x - 6, py + ph + 6, 10, ink);
        }
        // The view's scale, 0.5..1 on its own axis at the right, over the lower quarter of the panel.
        var green = new Color(30, 150, 60, 255);
        Func<float, int> scaleY = v => py + ph - 2 - (int)((ph / 4f) * (v - 0.5f) / 0.5f);
        DrawSeries(p.Seconds, p.RenderScale, end, px, pw, scaleY, green);
        RL.DrawText("1.0", px + pw + 1, scaleY(1f) - 5, 10, green);
        RL.DrawText("0.5", px + pw + 1, scaleY(0.5f) - 8, 10, green);
        DrawSeries(p.Seconds, p.FrameMs, end, px, pw, v => py + ph - (int)(ph * MathF.Min(v, topMs) / topMs), new Color(30, 80, 200, 255));
        int by = py + ph - (int)(ph * budget / topMs);
        for (int x = px; x < px + pw; x += 12) RL.DrawLine(x, by, Math.Min(x + 6, px + pw), by, new Color(210, 40, 40, 255));
        RL.DrawRectangleLines(px, py, pw, ph, ink);
        RL.DrawText(string.Create(CultureInfo.InvariantCulture, $"{p.Title}: p99 {p.P99Ms:0.0} ms"), px, y0 + 8, 14, ink);
        RL.DrawText("ms", x0 + 8, py - 14, 10, ink);
        RL.DrawText("frame", px + pw - 150, py + 4, 10, new Color(30, 80, 200, 255));
        RL.DrawText("budget", px + pw - 108, py + 4, 10, new Color(210, 40, 40, 255));
        RL.DrawText("scale", px + pw - 60, py + 4, 10, new Color(30, 150, 60, 255));
    }

    private static void DrawSeries(float[] t, float[] v, float end, int px, int pw, Func<float, int> y, Color c)
    {
        for (int i = 1; i < t.Length && i < v.Length; i++)
        {
            var a = new Vector2(px + pw * t[i - 1] / end, y(v[i - 1]));
            var b = new Vector2(px + pw * t[i] / end, y(v[i]));
            RL.DrawLineV(a, b, c);
        }
    }

    private static string Dotnet()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private sealed record PlotData(double BudgetMs, PlotPanel[] Panels);
}
