using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Bench.Ui;

/// <summary>
/// One user-interface frame (input pass and layout pass) over a screen of 203 rectangles: a top bar of
/// buttons in a horizontal layout, a scrolling list, a grid, a slider and an input field. "Settled"
/// is a frame where nothing changed (the pointer rests over a button); "Relayout" changes one
/// flexible width, so the whole canvas is laid out again.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private Scene _scene = null!;
    private LayoutElement _tab = null!;
    private float _weight = 1;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _scene.ScreenWidth = 1280;
        _scene.ScreenHeight = 720;
        var canvas = UiFactory.CreateCanvas(_scene);
        var root = canvas.Rect;

        var bar = UiFactory.CreatePanel(root, "Bar", Color.Gray, new Vector2(0, 140)).Rect;
        bar.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 140));
        bar.Node.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        for (int i = 0; i < 6; i++)
        {
            var b = UiFactory.CreateButton(bar, "Tab" + i, "Tab " + i, Color.Blue, new Vector2(200, 120));
            var le = b.Node.AddComponent<LayoutElement>();
            le.FlexibleWidth = 1;
            if (i == 0) _tab = le;
        }

        var list = UiFactory.CreateVerticalScrollView(root, "List", new Vector2(700, 800), Color.White);
        list.Rect.AnchoredPosition = new Vector2(-500, -60);
        for (int i = 0; i < 50; i++)
        {
            var row = UiFactory.CreatePanel(list.Content!, "Row" + i, Color.White, new Vector2(0, 120));
            row.Node.AddComponent<LayoutElement>().PreferredHeight = 120;
            UiFactory.CreateButton(row.Rect, "Buy", "Buy", Color.Green, new Vector2(160, 90)).Rect.AnchoredPosition = new Vector2(240, 0);
        }

        var gridRect = UiFactory.CreatePanel(root, "Grid", Color.White, new Vector2(700, 700)).Rect;
        gridRect.AnchoredPosition = new Vector2(400, -60);
        var grid = gridRect.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(120, 120);
        grid.Spacing = new Vector2(10, 10);
        for (int i = 0; i < 30; i++) UiFactory.CreateImage(gridRect, "Cell" + i, "coin", Color.Yellow, Vector2.Zero);

        UiFactory.CreateSlider(root, "Volume", new Vector2(500, 30), Color.Gray, Color.Green).Rect.AnchoredPosition = new Vector2(400, -460);
        UiFactory.CreateInputField(root, "Name", "Your name", new Vector2(500, 80)).Rect.AnchoredPosition = new Vector2(400, 460);

        // Pointer resting over a tab button.
        _scene.Ui.RebuildLayout();
        var tab = _scene.Ui.FindButton("Tab2")!;
        _scene.Input.Raw.PointerPosition = tab.Rect.ScreenCenter;
        _scene.Input.BeginFrame();
        Settled();
        Settled();
    }

    [Benchmark]
    public void Settled()
    {
        _scene.Ui.ProcessInput();
        _scene.Ui.Layout();
    }

    [Benchmark]
    public void Relayout()
    {
        _weight = _weight == 1 ? 2 : 1;
        _tab.FlexibleWidth = _weight;
        _scene.Ui.ProcessInput();
        _scene.Ui.Layout();
    }
}
