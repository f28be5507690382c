using System.Numerics;
using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace Modiste.Bench;

/// <summary>Engine work of the interface per frame: layout, hit testing and event routing for a canvas of 300 elements,
/// the draw list for it, and a 200-entry scroll list dragged from one end to the other (goal: under 1 ms a frame).</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    HeadlessHost host = null!;
    ScrollRect list = null!;
    Vector2 from, to;
    int frame;
    const int Strokes = 24, StrokeFrames = 5, SettleFrames = 60;

    static HeadlessHost Start() => BenchHost.WithEmptyScene();

    /// <summary>Ten panels of 29 children each (labels, pictures, buttons with labels) in layout groups: 300 elements.</summary>
    [GlobalSetup(Targets = [nameof(Frame_300_elements), nameof(Frame_300_elements_pointer_moving), nameof(DrawList_300_elements)])]
    public void SetupCanvas()
    {
        host = Start();
        var canvas = Ui.CreateCanvas("Canvas");
        Ui.CreateEventSystem();
        var grid = Ui.Create("Grid", canvas).Stretch(10);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 180); g.spacing = new Vector2(6, 6);
        int count = 1;
        for (int p = 0; p < 10; p++)
        {
            var panel = Ui.CreateImage($"Panel{p}", grid, Color.white, Ui.RoundedSprite(8));
            var v = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            v.childControlWidth = true; v.childForceExpandWidth = true; v.spacing = 1;
            count += 1;
            for (int i = 0; i < 9; i++)
            {
                Ui.CreateText($"Label{i}", panel, $"Item {p}.{i}", 9, Color.black).rectTransform.sizeDelta = new Vector2(0, 6);
                Ui.CreateImage($"Pic{i}", panel, Color.gray).rectTransform.sizeDelta = new Vector2(0, 6);
                var b = Ui.CreateButton($"Button{i}", panel, "Go", Color.blue, fontSize: 8);
                b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 6);
                count += 4;
            }
        }
        if (count < 300) throw new InvalidOperationException($"only {count} elements");
        host.Frames(3);
        from = new Vector2(60, 900); to = new Vector2(480, 80);
    }

    [Benchmark(Description = "frame: layout + routing, 300 elements, pointer still")]
    public void Frame_300_elements() => host.Frame();

    [Benchmark(Description = "frame: layout + routing, 300 elements, pointer sweeping")]
    public void Frame_300_elements_pointer_moving()
    {
        frame++;
        host.engine.input.Inject.MoveTo(Vector2.Lerp(from, to, frame % 97 / 96f));
        host.Frame();
    }

    [Benchmark(Description = "draw list of 300 elements")]
    public int DrawList_300_elements() => UiSystem.Of(host.engine).BuildDrawList(540, 960).vertexCount;

    /// <summary>A vertical list of 200 entries (card, picture, title, price label, button), as the game's lists are.</summary>
    [GlobalSetup(Target = nameof(Scroll_200_entries_drag_end_to_end))]
    public void SetupList()
    {
        host = Start();
        var canvas = Ui.CreateCanvas("Canvas");
        Ui.CreateEventSystem();
        list = Ui.CreateScrollView("List", canvas, horizontal: false, Color.white);
        list.GetComponent<RectTransform>()!.Stretch(20);
        for (int i = 0; i < 200; i++)
        {
            var card = Ui.CreateImage($"Entry{i}", list.content!, Color.white, Ui.RoundedSprite(12));
            card.rectTransform.sizeDelta = new Vector2(0, 90);
            card.gameObject.AddComponent<Button>();
            Ui.CreateImage("Picture", card, Color.gray).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
            Ui.CreateText("Title", card, $"Dress number {i}", 20, Color.black, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 1), new Vector2(90, -10), new Vector2(300, 30));
            Ui.CreateText("Price", card, $"<b>{i * 3 % 200}</b> coins", 16, Color.gray, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 0), new Vector2(90, 10), new Vector2(300, 24));
        }
        host.Frames(3);
        var view = list.viewport!.GetScreenRect();
        from = new Vector2(view.center.X, view.yMin + 20);
        to = new Vector2(view.center.X, view.yMax - 20);
    }

    /// <summary>One operation: 24 strokes from the bottom of the view to its top (press, 5 frames of movement, release),
    /// which carry the list from its first entry to its last, then 60 frames of settling. Reported per frame.</summary>
    [Benchmark(Description = "frame: 200-entry scroll list dragged end to end", OperationsPerInvoke = Strokes * (StrokeFrames + 2) + SettleFrames)]
    public float Scroll_200_entries_drag_end_to_end()
    {
        list.verticalNormalizedPosition = 1;
        list.StopMovement();
        var inj = host.engine.input.Inject;
        for (int s = 0; s < Strokes; s++)
        {
            inj.MoveTo(from); inj.Press(); host.Frame();
            for (int k = 1; k <= StrokeFrames; k++) { inj.MoveTo(Vector2.Lerp(from, to, k / (float)StrokeFrames)); host.Frame(); }
            inj.Release(); host.Frame();
        }
        host.Frames(SettleFrames);
        return list.verticalNormalizedPosition;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
