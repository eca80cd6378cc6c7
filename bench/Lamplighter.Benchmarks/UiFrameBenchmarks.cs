/*
 * Measures the cost of stepping a headless-style test host through one busy UI scene. Setup
 * registers the scene builder, loads it by name and steps the host before measurement; the
 * benchmark then advances that same host, so state carries over between calls until cleanup
 * disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.UI;

namespace Lamplighter.Benchmarks;

/// <summary>One frame of a menu-sized screen: 40 buttons with labels, a slider, a shadowed effect label, a 20-row scroll list. Steady
/// frames should allocate nothing (MemoryDiagnoser shows it).</summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _host.Catalog.Add(0, "UI", s =>
        {
            // Five buttons per row, 20 units apart both ways: i = 7 is column 2, row 1, at (620,
            // -140).
            var c = s.CreateCanvas();
            for (var i = 0; i < 40; i++)
                c.Entity.CreateButton("b" + i, "Кнопка " + i, Anchors.TopLeft, new Vector2(20 + i % 5 * 300, -20 - i / 5 * 120), new Vector2(280, 100));
            c.Entity.CreateSlider("s", Anchors.Bottom, new Vector2(0, 100), new Vector2(800, 40), 0, 100, 30, true);
            var fx = c.Entity.CreateUi("fx", Anchors.Center, Vector2.Zero, new Vector2(800, 100)).AddLabel("<color=yellow>Волна</color> по буквам", 48);
            fx.ShadowColor = new Color(0, 0, 0, 0.5f);
            var list = c.Entity.CreateScrollView("list", Anchors.Right, new Vector2(-20, 0), new Vector2(400, 600));
            for (var i = 0; i < 20; i++) list.Content!.Entity.CreateButton("row" + i, "Строка " + i, Anchors.Top, Vector2.Zero, new Vector2(0, 80));
            fx.ModifyCharacters += static (l, chars) =>
            {
                // Neighbouring letters sit one radian apart on a sine of height 8, so their
                // offsets change as the clock advances.
                for (var i = 0; i < chars.Length; i++) chars[i].Offset(new Vector2(0, MathF.Sin(i + (float)l.Clock.Time * 6f) * 8f));
            };
        });
        // Must match the name passed to Add above.
        _host.Load("UI");
        _host.Host.Input.SetPointer(new Vector2(500, 200), false);
        // Keeps these first ten steps out of the measured frames.
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
