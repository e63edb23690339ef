// The cost of a frame of a busy screen: 2 canvases with 400 widgets (panels, buttons with captions,
// sliders, labels), one finger dragging a slider and another tapping a button every frame, a key held
// and a character typed, then the draw list handed to the backend. One benchmark operation is one frame.
// With Drawn, the world is made on a window and each frame draws the canvas and is shown (run under a
// display, e.g. xvfb-run). Target: 0 bytes allocated per frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class UiFrameBench
{
    private World _world = null!;
    private InputState _input = null!;
    private UiSystem _ui = null!;
    private int _frame;
    private int _clicks;
    private int _drawn;
    private DesktopBackend? _window;

    /// <summary>Whether the frames are drawn in a window (the canvas pass and the swap included) or only stepped.</summary>
    [Params(false, true)]
    public bool Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = Drawn ? DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false }) : null;
        _world = new World(new WorldSetup { Backend = _window });
        (_input, _ui) = (_world.Input, _world.Ui);
        _world.Add(Widgets.EventSystem());
        for (var c = 0; c < 2; c++)
        {
            var canvas = _world.Add(Widgets.Canvas($"canvas {c}", sortOrder: c));
            for (var p = 0; p < 10; p++)
            {
                var panel = Widgets.Panel($"panel {p}", place: Placement.At(Anchors.BottomLeft, new(p * 120, c * 300), new(110, 280)));
                canvas.Add(panel);
                for (var i = 0; i < 6; i++)
                {
                    panel.Add(Widgets.Button($"button {i}", "Go", Placement.At(Anchors.TopLeft, new(5, -5 - i * 30), new(100, 25)), () => _clicks++));
                    panel.Add(Widgets.Label($"label {i}", "text", Placement.At(Anchors.TopLeft, new(5, -5 - i * 30), new(100, 25))));
                }
                panel.Add(Widgets.Slider("slider", Placement.At(Anchors.Bottom, new(0, 10), new(100, 20))));
            }
        }
        _world.Add(Widgets.Canvas("empty top", 9)); // pointers fall through it
        _input.Feed.KeyDown(Key.W);
        _input.Feed.PointerDown(0, new Vector2(60, 20));
        _world.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _input.Feed.PointerMove(0, new Vector2(60 + (_frame & 31), 20));
        _input.Feed.PointerDown(1, new Vector2(300, 560));
        _input.Feed.PointerUp(1, new Vector2(300, 560));
        _input.Feed.Type('a');
        _input.Feed.MouseMoved(new Vector2(1, 1));
        _world.Step();
        _drawn = _ui.GetDrawList().Count;
    }

    [GlobalCleanup]
    public void Check()
    {
        _window?.Dispose();
        if (_clicks == 0 || _drawn == 0) throw new InvalidOperationException($"The benchmark did not exercise the UI ({_clicks} clicks, {_drawn} drawn).");
    }
}
