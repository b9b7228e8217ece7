/*
 * Guards the running interface against garbage: it builds a masked scroll list of eight button
 * rows and a slider, runs 25 frames to get one-time allocations over with, then requires 100
 * further frames to allocate zero bytes. Warm-up and measurement both go through the local Frame
 * function, so they exercise the same path of layout, pointer routing and text runs.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class SteadyFrameTests
{
    [Fact]
    public void Laying_out_and_routing_a_steady_screen_allocates_nothing()
    {
        var ui = new UiFixture();
        var window = ui.Box("window", 100f, 100f, 400f, 300f);
        window.AddComponent<CanvasGroup>().alpha = 0.9f;
        var viewport = ui.Box("viewport", 10f, 10f, 380f, 200f, window);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = ui.Box("content", 0f, 0f, 380f, 800f, viewport);
        scroll.content = content.GetComponent<RectTransform>();
        for (var i = 0; i < 8; i++)
        {
            var row = ui.Box("row", 0f, i * 100f, 380f, 90f, content);
            row.AddComponent<Button>().onClick.AddListener(static () => { });
            row.AddComponent<Text>().text = "<color=#FFD700>1.2K</color> 金币";
        }

        var bar = ui.Box("bar", 0f, 400f, 300f, 30f).AddComponent<Slider>();
        bar.FillRect = ui.Box("fill", 0f, 0f, 0f, 0f, bar.GameObject).GetComponent<RectTransform>();

        var texts = new List<Text>();
        ui.Scene.FindComponents(texts);

        // Warm up: lists grow to size, texts parse once, the pointer settles over a row.
        var over = new Vector2(200f, 600f - 250f);
        for (var i = 0; i < 25; i++)
        {
            Frame(i);
        }

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frame(int i)
        {
            // Five frames pressed, five released, and a wheel notch every twentieth: the 25
            // warm-up frames already include presses, releases and two notches.
            ui.Frame(over, pressed: i % 10 < 5, wheel: i % 20 == 0 ? 1f : 0f);
            foreach (var t in texts)
            {
                // Reading Runs is what makes a text parse, so a lost cache would show up as
                // allocated bytes.
                _ = t.Runs;
            }
        }
    }
}
