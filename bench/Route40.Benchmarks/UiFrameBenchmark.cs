using System.Numerics;
using BenchmarkDotNet.Attributes;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Benchmarks;

/// <summary>
/// The UI's share of a frame without drawing: layout and pointer routing over 200 elements on three canvases
/// (buttons, sliders, a scroll list), with the pointer moving over them.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        for (int c = 0; c < 3; c++)
        {
            var canvas = UiFactory.CreateCanvas("Canvas " + c, c);
            for (int i = 0; i < 40; i++)
            {
                var b = UiFactory.CreateButton(canvas.Transform, "Button " + i, null, "Label", 20, new Vector2(120, 40));
                b.rectTransform.Place(Vector2.Zero, new Vector2(80 + (i % 8) * 150, 80 + (i / 8) * 60 + c * 10), new Vector2(120, 40));
            }
        }
        var list = UiFactory.CreateScrollView(UiFactory.CreateCanvas("List", 5).Transform, "Levels", null, new Vector2(400, 300), new Vector2(380, 1200));
        for (int i = 0; i < 30; i++)
            UiFactory.CreateButton(list.content!.Transform, "Row " + i, null, null, 20, new Vector2(360, 36)).rectTransform.anchoredPosition = new Vector2(190, -20 - 40 * i);
        Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        Input.SetMousePosition(new Vector2(_frame * 7 % 1280, _frame * 3 % 720));
        Runtime.Frame(1f / 60f);
    }
}
