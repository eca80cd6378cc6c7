/*
 * Draws a synthetic load through raylib in an uncapped window and prints its frame rate, frame
 * times, CPU time, start-up time and peak memory. Run parses the options, opens the window, makes
 * the textures and turns the requested counts into a plan of runs. The frame loop replays that one
 * plan, so the load stays constant from frame to frame. Wall and CPU times gather in two lists,
 * which are sorted for percentiles only after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lamplighter.Benchmarks;

/// <summary>
/// The yardstick for the game's window figures: a plain program that opens the same resizable window
/// and draws the counts a windowed game run reports (quads, glyphs among them, texture switches,
/// screens of area covered) with ordinary window-library calls, uncapped, and prints the same figures.
/// Run it in the same minute as the game (LAMPLIGHTER_UNCAPPED=1) on a loaded machine.
///
/// dotnet run -c Release --project bench/Lamplighter.Benchmarks -- plain-window [--window 1280x720] [--quads 290] [--glyphs 90] [--switches 50] [--screens 1.5] [--seconds 20] [--msaa]
/// </summary>
public static class PlainWindow
{
    private const int Textures = 8;
    private const int WarmUpFrames = 120;

    /// <summary>
    /// Returns 0 after a full report, 1 if the window could not be opened and 2 for an unknown
    /// option; a missing or malformed value throws instead.
    /// </summary>
    public static int Run(string[] args)
    {
        int width = 1280, height = 720, quads = 290, glyphs = 90, switches = 50;
        double screens = 1.5, seconds = 20;
        var msaa = false;
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index on, so the value is not read again as an option. When no
            // value follows, the index stays put and the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--window":
                    var parts = Next().Split('x');
                    width = int.Parse(parts[0], inv);
                    height = int.Parse(parts[1], inv);
                    break;
                case "--quads": quads = int.Parse(Next(), inv); break;
                case "--glyphs": glyphs = int.Parse(Next(), inv); break;
                case "--switches": switches = int.Parse(Next(), inv); break;
                case "--screens": screens = double.Parse(Next(), inv); break;
                case "--seconds": seconds = double.Parse(Next(), inv); break;
                case "--msaa": msaa = true; break;
                default:
                    Console.Error.WriteLine($"plain-window: unknown option '{args[i]}'");
                    return 2;
            }
        }
        // Glyphs are counted among the quads, so they can't exceed them; the rest are sprites.
        glyphs = Math.Clamp(glyphs, 0, quads);
        var sprites = quads - glyphs;
        switches = Math.Clamp(switches, 1, Math.Max(1, quads));

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(width, height, "plain");
        if (!RL.IsWindowReady()) return 1;
        RL.SetTargetFPS(0);

        var textures = new Texture2D[Textures];
        for (var t = 0; t < Textures; t++)
        {
            var image = RL.GenImageGradientRadial(128, 128, 0.3f + 0.05f * t, new Color(80 + 20 * t, 160, 90, 255), new Color(0, 0, 0, 0));
            textures[t] = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(textures[t], TextureFilter.Bilinear);
        }
        var font = RL.GetFontDefault();

        // the sprites share what the glyphs leave of the covered area, as squares spread over the screen
        const float glyphSize = 24f;
        // A glyph is counted as covering half of its 24 × 24 square.
        var glyphArea = glyphs * glyphSize * glyphSize * 0.5f;
        var spriteArea = Math.Max(0, screens * width * height - glyphArea);
        // With the defaults, 1.5 screens of 1280 × 720 are 1,382,400 pixels; less 25,920 for the
        // glyphs, that leaves 6,782 for each of 200 sprites, a side of about 82.
        var side = sprites > 0 ? (float)Math.Sqrt(spriteArea / sprites) : 0f;
        var sideW = Math.Min(side, width);
        // Both sides are capped at the window, so a few huge sprites cover less than asked: one
        // sprite for 1.5 screens would be about 1176 square and is cut to 720 high.
        var sideH = sprites > 0 ? Math.Min((float)(spriteArea / sprites / Math.Max(1f, sideW)), height) : 0f;
        // Runs are shared out in proportion to the quads, with at least one for each kind present:
        // 50 × 90 / 290 rounds to 16 glyph runs, leaving 34 for sprites.
        var glyphRuns = glyphs == 0 ? 0 : Math.Clamp((int)Math.Round((double)switches * glyphs / quads), 1, switches);
        var spriteRuns = sprites == 0 ? 0 : Math.Max(1, switches - glyphRuns);
        // the drawing order: runs of one texture each, the glyph runs spread evenly among the sprite runs
        var plan = new List<(bool Glyphs, int Count)>();
        var runs = spriteRuns + glyphRuns;
        int gi = 0, si = 0;
        for (var r = 0; r < runs; r++)
        {
            // True where the running share r × glyphRuns / runs reaches a new whole number, which
            // happens exactly glyphRuns times. With 16 of 50, the first is r = 3, where the share
            // goes from 0 to 1.
            var glyphRun = glyphRuns > 0 && (long)r * glyphRuns / runs != (long)(r + 1) * glyphRuns / runs;
            // Differences of cumulative shares lose nothing to rounding: 90 glyphs in 16 runs
            // start 5, 6 and still add up to 90.
            if (glyphRun) { plan.Add((true, glyphs * (gi + 1) / glyphRuns - glyphs * gi / glyphRuns)); gi++; }
            else if (si < spriteRuns) { plan.Add((false, sprites * (si + 1) / spriteRuns - sprites * si / spriteRuns)); si++; }
        }

        var wall = new List<double>(8192);
        var cpu = new List<double>(8192);
        double firstFrame = -1;
        var run = Stopwatch.StartNew();
        while (!RL.WindowShouldClose() && run.Elapsed.TotalSeconds < seconds)
        {
            // Processor time of the whole process, so work on other threads, such as the graphics
            // driver's, counts too.
            var cpu0 = Environment.CpuUsage.TotalTime;
            var t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(120, 170, 90, 255));
            int sprite = 0, glyph = 0;
            for (var r = 0; r < plan.Count; r++)
            {
                var (isGlyphs, n) = plan[r];
                if (isGlyphs)
                {
                    for (var k = 0; k < n; k++, glyph++)
                        RL.DrawTextCodepoint(font, 'A' + glyph % 26, new Vector2(20 + glyph % 40 * 30, 20 + glyph / 40 % 20 * 30), glyphSize, Color.White);
                    continue;
                }
                // Picked by position in the plan, so neighbouring sprite runs use different
                // textures and raylib has to break its batch between them.
                var texture = textures[r % Textures];
                for (var k = 0; k < n; k++, sprite++)
                {
                    // a fixed scatter, the same every frame
                    var x = (sprite * 0.6180339f % 1f) * Math.Max(0, width - sideW);
                    var y = (sprite * 0.4142135f % 1f) * Math.Max(0, height - sideH);
                    RL.DrawTexturePro(texture, new Rectangle(0, 0, 128, 128), new Rectangle(x, y, sideW, sideH), Vector2.Zero, 0f, Color.White);
                }
            }
            RL.EndDrawing();
            if (firstFrame < 0) firstFrame = SinceProcessStart();
            wall.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            cpu.Add((Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds);
        }
        // Taken before the teardown below, and over all frames, warm-up included, unlike the
        // percentiles.
        var fps = wall.Count / run.Elapsed.TotalSeconds;
        foreach (var t in textures) RL.UnloadTexture(t);
        RL.CloseWindow();

        double[] Sorted(List<double> v)
        {
            // The first 120 frames are dropped only when more than 240 were recorded; a shorter
            // run keeps them all rather than lose most of its samples.
            var a = v.Skip(v.Count > WarmUpFrames * 2 ? WarmUpFrames : 0).ToArray();
            Array.Sort(a);
            return a;
        }
        // Nearest-rank percentile of a sorted array: for 200 samples the median is index 99, the
        // 100th smallest. An empty array gives 0.
        static double Pct(double[] a, double p) => a.Length == 0 ? 0 : a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
        var w = Sorted(wall);
        var c = Sorted(cpu);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(inv, "Plain window: {0} x {1}, {2} quads ({3} glyphs), {4} texture switches, {5:F2} screens{6}; {7:F1} frames per second",
            width, height, quads, glyphs, switches, screens, msaa ? ", 4x multisampling" : "", fps));
        Console.WriteLine(string.Format(inv, "Plain frame: wall median {0:F2} ms, p99 {1:F2} ms; process CPU median {2:F2} ms, p99 {3:F2} ms", Pct(w, 0.5), Pct(w, 0.99), Pct(c, 0.5), Pct(c, 0.99)));
        Console.WriteLine(string.Format(inv, "Plain start-up: {0:F0} ms from process start to the first drawn frame; peak memory {1:F1} MB", firstFrame, self.PeakWorkingSet64 / 1048576.0));
        return 0;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // StartTime is a local time; DateTimeOffset attaches the local offset, so subtracting it
        // from UTC gives the true elapsed time.
        return (TimeProvider.System.GetUtcNow() - new DateTimeOffset(self.StartTime)).TotalMilliseconds;
    }
}
