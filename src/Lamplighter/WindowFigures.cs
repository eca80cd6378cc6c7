using System.Diagnostics;
using System.Globalization;
using Lamplighter.Engine.Graphics;

namespace Lamplighter
{
    /// <summary>
    /// What a windowed run costs the machine, printed after a windowed --bot, --frames or --seconds
    /// run: frames per second, wall and process CPU per frame, the time spent showing the frame, the
    /// draw list (quads, glyphs, texture switches, screens of area covered), start-up to the first
    /// drawn frame and peak memory. It ends with the bench command that draws the same counts with
    /// plain window-library calls, so the two can be set side by side on any machine.
    /// </summary>
    public sealed class WindowFigures
    {
        private readonly List<double> _wall = new(4096), _cpu = new(4096), _present = new(4096);
        private readonly List<DrawListFigures> _lists = new(4096);
        private readonly Stopwatch _run = Stopwatch.StartNew();
        private TimeSpan _cpuBefore;
        private double _firstFrameMs = -1;
        private int _width, _height;

        /// <summary>Call just before the frame's tick.</summary>
        public void BeginFrame() => _cpuBefore = Environment.CpuUsage.TotalTime;

        public void EndFrame(double wallMs, double presentMs, DrawList frame)
        {
            if (_firstFrameMs < 0) _firstFrameMs = SinceProcessStart();
            _wall.Add(wallMs);
            _cpu.Add((Environment.CpuUsage.TotalTime - _cpuBefore).TotalMilliseconds);
            _present.Add(presentMs);
            _lists.Add(DrawListFigures.Of(frame));
            _width = frame.ScreenWidth;
            _height = frame.ScreenHeight;
        }

        /// <summary>Milliseconds from the start of the process (runtime start-up included) until now.</summary>
        public static double SinceProcessStart()
        {
            using var self = Process.GetCurrentProcess();
            return (TimeProvider.System.GetUtcNow() - new DateTimeOffset(self.StartTime)).TotalMilliseconds;
        }

        public void Print(TextWriter o)
        {
            var inv = CultureInfo.InvariantCulture;
            var skip = _wall.Count > FrameStats.WarmUpFrames * 2 ? FrameStats.WarmUpFrames : 0;
            var n = _wall.Count - skip;
            if (n <= 0) return;
            double[] Sorted(IEnumerable<double> v)
            {
                var a = v.Skip(skip).ToArray();
                Array.Sort(a);
                return a;
            }
            static double Pct(double[] a, double p) => a.Length == 0 ? 0 : a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
            var wall = Sorted(_wall);
            var cpu = Sorted(_cpu);
            var present = Sorted(_present);
            var quads = Sorted(_lists.Select(l => (double)l.Quads));
            var glyphs = Sorted(_lists.Select(l => (double)l.Glyphs));
            var switches = Sorted(_lists.Select(l => (double)l.TextureSwitches));
            var screens = Sorted(_lists.Select(l => (double)l.Screens));
            var skipped = Sorted(_lists.Select(l => (double)l.Skipped));
            using var self = Process.GetCurrentProcess();
            o.WriteLine(string.Format(inv, "Window: {0} x {1}, {2:F1} frames per second over the run", _width, _height, _wall.Count / Math.Max(1e-9, _run.Elapsed.TotalSeconds)));
            o.WriteLine(string.Format(inv, "Window frame (after {0} warm-up frames): wall median {1:F2} ms, p99 {2:F2} ms, worst {3:F2} ms; process CPU median {4:F2} ms, p99 {5:F2} ms; in present median {6:F2} ms",
                skip, Pct(wall, 0.5), Pct(wall, 0.99), wall[^1], Pct(cpu, 0.5), Pct(cpu, 0.99), Pct(present, 0.5)));
            o.WriteLine(string.Format(inv, "Draw list per frame (median): {0:F0} quads, of them {1:F0} glyphs, {2:F0} texture switches, {3:F2} screens covered; {4:F0} quads skipped (transparent or off screen)",
                Pct(quads, 0.5), Pct(glyphs, 0.5), Pct(switches, 0.5), Pct(screens, 0.5), Pct(skipped, 0.5)));
            o.WriteLine(string.Format(inv, "Start-up: {0:F0} ms from process start to the first drawn frame; peak memory {1:F1} MB",
                _firstFrameMs, self.PeakWorkingSet64 / 1048576.0));
            o.WriteLine(string.Format(inv, "Same counts drawn plainly: dotnet run -c Release --project bench/Lamplighter.Benchmarks -- plain-window --window {0}x{1} --quads {2:F0} --glyphs {3:F0} --switches {4:F0} --screens {5:F2}",
                _width, _height, Pct(quads, 0.5), Pct(glyphs, 0.5), Pct(switches, 0.5), Pct(screens, 0.5)));
        }
    }
}
