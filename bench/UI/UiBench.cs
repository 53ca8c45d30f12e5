using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// A HUD-sized canvas of 60 elements (panels, buttons with labels and shadows, a slider, a radial fill) with two
/// fingers down and dragging: the work the UI system does in one frame.
/// </summary>
internal static class UiBenchScene
{
    public static HeadlessHost Build()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        host.Runtime.Scenes.Register("ui-bench", _ =>
        {
            var canvasGo = new GameObject("HUD");
            var canvas = canvasGo.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280, 720);
            int count = 1; // the canvas
            var pad = Add("LookPad", canvasGo.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
            pad.Color = Color.Clear;
            pad.GameObject.AddComponent<EventTrigger>().AddListener(PointerEventKind.Drag, static _ => { });
            count++;
            for (int i = 0; i < 14; i++)
            {
                // A button: image, shadow, label.
                var b = Add("Boton" + i, canvasGo.Transform, new Vector2(1, 0), new Vector2(-40 - (i % 4) * 110, 40 + (i / 4) * 110), new Vector2(96, 96));
                b.GameObject.AddComponent<Shadow>();
                b.GameObject.AddComponent<Button>();
                var labelGo = new GameObject("Etiqueta" + i, b.Transform);
                labelGo.AddComponent<UIRect>().Stretch(4);
                var label = labelGo.AddComponent<Text>();
                label.Content = "Acción " + i;
                label.Alignment = TextAnchor.MiddleCenter;
                label.RaycastTarget = false;
                count += 2;
            }
            var panel = Add("Panel", canvasGo.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 120));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
            count++;
            while (count < 58)
            {
                var icon = Add("Icono" + count, panel.Transform, new Vector2(0, 0.5f), new Vector2(20 + (count % 20) * 28, 0), new Vector2(24, 24));
                icon.RaycastTarget = count % 2 == 0;
                count++;
            }
            var circle = Add("Circulo", canvasGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            circle.Type = ImageType.Filled;
            circle.FillAmount = 0.6f;
            var sliderBg = Add("Volumen", canvasGo.Transform, new Vector2(0, 1), new Vector2(200, -200), new Vector2(240, 20));
            var slider = sliderBg.GameObject.AddComponent<Slider>();
            var fill = Add("Relleno", sliderBg.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fill.Rect.Stretch();
            slider.FillRect = fill.Rect;
        });
        host.Load("ui-bench");
        host.Step(3);
        return host;
    }

    private static Image Add(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, new Vector2(0.5f, 0.5f), pos, size);
        return go.AddComponent<Image>();
    }
}

/// <summary>Layout, hit testing of two fingers and the draw list of a 60-element canvas: the UI's per-frame work.</summary>
public sealed class UiFrameWork : Benchmark
{
    private HeadlessHost _host = null!;
    private EventSystem _es = null!;
    private int _frame;
    public override string Name => "ui: layout + hit test + draw list, 60 elements, 2 fingers";
    public override int OperationsPerSample => 20;
    public override int Samples => 500;
    // Long enough for the runtime to finish optimising the hot path before measuring.
    public override int WarmupSamples => 1500;

    public override void Setup()
    {
        _host = UiBenchScene.Build();
        _es = _host.Runtime.GetSystem<EventSystem>();
        _host.Input.TouchDown(0, new Vector2(300, 300));
        _host.Input.TouchDown(1, new Vector2(1180, 80));
        _host.Step(2);
        Console.WriteLine($"    graphics laid out: {_es.GraphicCount}, draw items: {_es.DrawList.Count}");
    }

    public override void Run()
    {
        // Keep the fingers moving so every frame drags.
        _frame++;
        _host.Input.TouchMove(0, new Vector2(300 + (_frame & 63), 300));
        _host.Input.TouchMove(1, new Vector2(1180, 80 + (_frame & 7)));
        _host.Runtime.Input.BeginFrame(1f / 60f);
        _es.Update();      // layout, hit tests, pointer events
        _es.LateUpdate();  // layout again, draw list
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A whole engine frame of the same scene, for comparison with the empty frame.</summary>
public sealed class UiWholeFrame : Benchmark
{
    private HeadlessHost _host = null!;
    private int _frame;
    public override string Name => "ui: whole engine frame with the 60-element canvas";
    public override int Samples => 2000;
    public override int WarmupSamples => 20000;

    public override void Setup()
    {
        _host = UiBenchScene.Build();
        _host.Input.TouchDown(0, new Vector2(300, 300));
        _host.Step(2);
    }

    public override void Run()
    {
        _frame++;
        _host.Input.TouchMove(0, new Vector2(300 + (_frame & 63), 300));
        _host.Runtime.Frame(1f / 60f);
    }

    public override void Teardown() => _host.Dispose();
}
