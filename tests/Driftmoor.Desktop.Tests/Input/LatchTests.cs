/*
 * Checks that presses shorter than a frame survive polling. Window events go into a latch, and
 * Merge combines what the latch kept with the state polled for the frame. PointerLatch is tested
 * by itself and also through the router and interface layout, where a kept press has to become a
 * button click. KeyLatch is told that a frame is over by EndFrame, while the pointer tests only
 * call Merge again.
 */
using System.Numerics;
using Driftmoor.Desktop.Input;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop.Tests.Input;

/// <summary>Presses shorter than a frame, kept from the window's events until a frame has seen them.</summary>
public sealed class LatchTests
{
    /// <summary>
    /// The idle pointer: not pressed, and at x 700, well to the right of the test button, which
    /// ends at x 300.
    /// </summary>
    private static readonly PointerInput Released = new(new Vector2(700f, 500f), IsPressed: false);

    [Fact]
    public void A_click_between_two_frames_presses_the_button_it_landed_on()
    {
        var scene = new SceneWorld();
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().scaleMode = CanvasScaleMode.ConstantPixelSize;
        var obj = scene.Create("Button", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(100f, 400f);
        rect.sizeDelta = new Vector2(200f, 100f);
        obj.AddComponent<Image>().raycastTarget = true;
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var layout = new InterfaceLayout();
        layout.Build(scene, new Vector2(1280f, 720f));
        var router = new PointerRouter();
        var latch = new PointerLatch();

        // The button covers y 220..320 on screen (y down); the pointer has moved off it by the poll.
        router.Process(layout, latch.Merge(Released));
        // Down and up both arrive before the next poll, so polling alone would not show this
        // press.
        latch.Button(down: true, new Vector2(150f, 270f));
        latch.Button(down: false, new Vector2(150f, 270f));
        router.Process(layout, latch.Merge(Released with { Position = new Vector2(150f, 270f) }));
        // No kept press is left for this merge, so the router sees a press frame followed by a
        // release frame on the button, and that pair makes the click.
        router.Process(layout, latch.Merge(Released with { Position = new Vector2(150f, 270f) }));
        Assert.Equal(1, clicks);

        // Without events between the frames nothing more happens.
        router.Process(layout, latch.Merge(Released));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A down without its up adds nothing: [true] with a released poll stays released, while [true,
    /// false] with the same poll reports a press.
    /// </summary>
    public static TheoryData<bool[], bool, bool> PointerCases => new()
    {
        // Events (down = true), the polled press, whether the frame reports a press.
        { [true, false], false, true },
        { [true], true, true },
        { [true], false, false },
        { [false], false, false },
        { [], true, true },
        { [], false, false },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void Only_a_press_and_release_both_missed_by_the_poll_are_added(bool[] events, bool polledPressed, bool reported)
    {
        var latch = new PointerLatch();
        foreach (var down in events)
        {
            latch.Button(down, new Vector2(10f, 20f));
        }

        var frame = latch.Merge(Released with { IsPressed = polledPressed });
        Assert.Equal(reported, frame.IsPressed);
        Assert.False(latch.Merge(Released).IsPressed, "a kept press lasts one frame");
    }

    [Fact]
    public void A_key_tapped_between_frames_shows_for_one_frame_and_escape_counts_once()
    {
        var latch = new KeyLatch();
        latch.Down(Keys.Escape);
        latch.Down(Keys.A);
        Assert.True(latch.WasPressed(Keys.Escape));
        var merged = latch.Merge(new KeyboardState(Keys.W));
        Assert.True(merged.IsKeyDown(Keys.A));
        Assert.True(merged.IsKeyDown(Keys.W));
        // Ending the frame forgets both taps. Neither key was in a polled state, so only the latch
        // could have reported them.
        latch.EndFrame();

        Assert.False(latch.WasPressed(Keys.Escape));
        Assert.False(latch.Merge(new KeyboardState()).IsKeyDown(Keys.A));
    }
}
