/*
 * Measures the UI on one runtime, after loading the gallery scene and running one frame; figures
 * are yielded lazily in order, so the pointer goes down only after the draw list and hit test are
 * timed.
 */
using System.Numerics;
using Deckyard.Content;
using Deckyard.Engine;

namespace Deckyard.Bench;

/// <summary>The UI's per-frame work on the gallery screen: the draw list, one hit test, a frame with a dragged stick.</summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public IEnumerable<Figure> Run()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 2340, ScreenHeight = 1080, Seed = 1 });
        ContentLibrary.RegisterAll(rt);
        rt.Scenes.LoadNow(UiGalleryScene.Name);
        rt.Frame(1 / 60f);
        rt.EndFrame();
        int graphics = rt.Ui.BuildDrawList().Count;
        yield return new Figure("ui.graphics", graphics, "graphics");
        yield return new Figure("ui.draw-list", Measure.MeanMs(() => rt.Ui.BuildDrawList(), 2000), "ms");
        // The point is the centre of the 2340 by 1080 screen.
        yield return new Figure("ui.hit-test", Measure.MeanMs(() => rt.Ui.GraphicAt(new Vector2(1170, 540)), 2000), "ms");
        var stick = new Vector2(190, 905);
        rt.Input.Pointer(stick, true);
        int i = 0;
        yield return new Figure("ui.frame-dragging-stick", Measure.MeanMs(() =>
        {
            // X runs from 190 to 229, then wraps, so consecutive calls never feed the same
            // position.
            rt.Input.Pointer(stick + new Vector2(i++ % 40, 0), true);
            rt.Frame(1 / 60f);
            rt.EndFrame();
        }, 1000), "ms");
    }
}
