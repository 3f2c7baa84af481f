/*
 * Builds a UI-heavy scene once in Setup, then advances it by one fixed headless step per Frame
 * call. Setup has to run first, because Frame dereferences the engine it creates, while Dispose
 * tolerates a missing one. The engine reads its input from the nested pointer source, which
 * derives position and press state from its own call counter alone, so a fresh scenario replays
 * the same gestures.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Bench;

/// <summary>
/// A busy HUD: 200 labelled buttons in groups, a 100-row masked scroll list, radial gauges, 50 world-space labels,
/// a joystick, and a pointer that presses, drags and releases on a loop.
/// </summary>
public sealed class UiScenario : IScenario
{
    private Engine? _engine;
    private readonly PointerLoop _pointer = new();

    public void Setup()
    {
        _engine = new Engine { InputSource = _pointer };
        new SceneObject("Camera").At(0, 6, -9).Rotated(30, 0, 0).With<CameraView>();
        for (var i = 0; i < 50; i++)
        {
            // Ten columns by five rows: x runs from -5 to 4, and the integer division gives z from
            // 0 to 4. Label 37 stands at x 2, z 3.
            new SceneObject("Price").At((i % 10) - 5, 1, i / 10).With<WorldText>(t => t.Value = "$1.5k");
        }
        var canvas = new SceneObject("Hud").With<Canvas>();
        for (var g = 0; g < 10; g++)
        {
            var group = canvas.AddChild("Group").Stretched().With<CanvasGroup>(c => c.Alpha = 0.9f);
            for (var i = 0; i < 20; i++)
            {
                // Five columns by four rows, with each group shifted 20 further in y, so the
                // groups largely overlap. Button 7 of group 3 gets x 20 + 2 * 210 = 440 and y 20 +
                // 130 + 60 = 210.
                var button = group.AddChild("Button").Placed(Vector2.Zero, new Vector2(20 + (i % 5 * 210), 20 + (i / 5 * 130) + (g * 20)),
                    new Vector2(200, 120)).With<Image>(img => img.CornerRadius = 20).AddComponent<Button>();
                button.OnClick.AddListener(() => { });
                button.Owner.AddChild("Label").Stretched().With<Text>(t => t.Value = "Upgrade ∞");
            }
        }
        var view = canvas.AddChild("List").Placed(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(500, 900)).With<Image>().With<RectMask>();
        var content = view.AddChild("Content").WithRect(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1);
            // One 110 slot per row, 11000 in all against a 900 high view, so the list has far to
            // scroll. Keep it in step with the row loop's count and spacing.
            r.SizeDelta = new Vector2(0, 100 * 110);
        });
        for (var i = 0; i < 100; i++)
        {
            var y = -(i * 110f);
            content.AddChild("Row").WithRect(r =>
            {
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = Vector2.One;
                r.Pivot = new Vector2(0.5f, 1);
                r.AnchoredPosition = new Vector2(0, y);
                r.SizeDelta = new Vector2(-20, 100);
            }).With<Image>().With<Button>().AddChild("Text").Stretched().With<Text>(t => t.Value = "Task: unlock the conveyor");
        }
        view.AddComponent<ScrollView>(s => s.Content = content.Rect());
        for (var i = 0; i < 6; i++)
        {
            canvas.AddChild("Gauge").Placed(new Vector2(0, 1), new Vector2(20 + (i * 170), -200), new Vector2(160, 160)).With<Image>(img =>
            {
                img.FillMethod = ImageFillMethod.Radial360;
                // Fills run from 0.1 to 0.85, so no gauge is empty or full.
                img.FillAmount = 0.1f + (i * 0.15f);
            });
        }
        var stick = canvas.AddChild("Stick").Stretched();
        var ring = stick.AddChild("Ring").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).AddComponent<Image>();
        var knob = stick.AddChild("Knob").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120)).AddComponent<Image>();
        stick.AddComponent<FloatingJoystick>(j =>
        {
            j.Background = ring;
            j.Handle = knob;
        });
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    public void Dispose() => _engine?.Dispose();

    /// <summary>Presses a button, drags the list and steers the stick in turn.</summary>
    private sealed class PointerLoop : IInputSource
    {
        private int _frame;

        public void Fill(InputState state)
        {
            // Each gesture lasts 60 calls and the three repeat every 180.
            var phase = _frame % 60;
            var spot = (_frame / 60) % 3;
            var at = spot switch
            {
                0 => new Vector2(60, 40),
                1 => new Vector2(400, 800 - (phase * 4)),
                _ => new Vector2(270 + phase, 300),
            };
            // Pressed for phases 6 to 49 only, so the pointer is up whenever it jumps to the next
            // spot. During the list's press y goes from 776 to 604.
            state.SetPointer(0, phase is > 5 and < 50, at);
            _frame++;
        }
    }
}
