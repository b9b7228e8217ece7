/*
 * Checks how pointer frames become hover, press, click, drag and wheel actions on the elements of
 * a layout. A test places boxes, sends frames that each give a position and whether the button is
 * held, and then reads the control's state, its click count or the router's hit object. The
 * sequence of frames matters, since a click, a drag or a release is only known by comparing a
 * frame with the ones before it. At turns canvas positions into screen positions, so tests can use
 * the same coordinates as their boxes.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class PointerRouterTests
{
    // Canvas (x, y) up is screen (x, 600 - y) down.
    private static Vector2 At(float x, float y) => new(x, 600f - y);

    [Fact]
    public void A_click_on_a_buttons_label_reaches_the_button_once()
    {
        var ui = new UiFixture();
        var obj = ui.Box("button", 100f, 100f, 200f, 80f);
        var button = obj.AddComponent<Button>();
        // In canvas units the label covers 110 to 160 by 110 to 130, so the point (120, 120) hits
        // the label and the event has to travel up to its parent.
        ui.Box("label", 10f, 10f, 50f, 20f, obj);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Frame(At(120f, 120f), pressed: false);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Frame(At(120f, 120f), pressed: true);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(0, clicks); // a click is a press and a release
        ui.Frame(At(120f, 120f), pressed: false);
        // A second released frame must not count as another release.
        ui.Frame(At(120f, 120f), pressed: false);

        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Frame(At(700f, 500f), pressed: false);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click()
    {
        var ui = new UiFixture();
        var button = ui.Box("button", 0f, 0f, 100f, 100f).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Frame(At(50f, 50f), pressed: true);
        ui.Frame(At(300f, 300f), pressed: true);
        Assert.Equal(SelectionState.Highlighted, button.State); // still held, but the pointer is elsewhere
        ui.Frame(At(300f, 300f), pressed: false);

        Assert.Equal(0, clicks);
        // The press ends with the release even though the pointer is no longer over the button.
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void The_topmost_element_wins_across_canvases_and_panels_block_what_is_beneath()
    {
        var ui = new UiFixture(sortingOrder: 0);
        var below = ui.Box("below", 0f, 0f, 200f, 200f).AddComponent<Button>();
        var overlayObj = ui.Scene.Create("Overlay");
        var overlay = overlayObj.AddComponent<Canvas>();
        overlay.scaleMode = CanvasScaleMode.ConstantPixelSize;
        overlay.sortingOrder = 10;
        var panel = ui.Box("panel", 0f, 0f, 100f, 100f, overlayObj); // a plain image, no handler
        var belowClicks = 0;
        below.onClick.AddListener(() => belowClicks++);

        // The panel has no handler, yet it takes the hit: a click does not fall through to another
        // canvas just because nothing on top responds.
        ui.Click(At(50f, 50f));
        Assert.Equal(0, belowClicks);
        Assert.Equal(panel, ui.Router.HitObject);
        Assert.True(ui.Router.IsPointerOverElement);

        // This point is outside the 100-unit panel but still on the 200-unit button below it.
        ui.Click(At(150f, 150f));
        Assert.Equal(1, belowClicks);

        // A hidden window lets the pointer through to what is beneath it.
        panel.AddComponent<CanvasGroup>().SetVisible(false);
        ui.Click(At(50f, 50f));
        Assert.Equal(2, belowClicks);

        ui.Frame(At(700f, 500f), pressed: false);
        Assert.False(ui.Router.IsPointerOverElement);
    }

    [Theory]
    [InlineData(false, true)] // the button itself is switched off
    [InlineData(true, false)] // a group above forbids interaction
    public void A_non_interactable_button_blocks_the_pointer_but_does_not_click(bool buttonInteractable, bool groupInteractable)
    {
        var ui = new UiFixture();
        var beneath = ui.Box("beneath", 0f, 0f, 300f, 300f).AddComponent<Button>();
        // The window takes no hits itself, so only the button can shield the one beneath it.
        var window = ui.Box("window", 0f, 0f, 200f, 200f, raycast: false);
        window.AddComponent<CanvasGroup>().interactable = groupInteractable;
        var button = ui.Box("button", 0f, 0f, 100f, 100f, window).AddComponent<Button>();
        button.interactable = buttonInteractable;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Adding 100 tells the two buttons apart: a total of 1 would mean the disabled button
        // clicked, 100 that the press fell through.
        beneath.onClick.AddListener(() => clicks += 100);

        ui.Click(At(50f, 50f));

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_cancels_the_press_on_the_button_under_the_pointer()
    {
        var ui = new UiFixture();
        var scrollObj = ui.Box("scroll", 0f, 0f, 200f, 200f);
        var viewport = ui.Box("viewport", 0f, 0f, 200f, 200f, scrollObj);
        viewport.AddComponent<RectMask2D>();
        var content = ui.Box("content", 0f, 0f, 200f, 600f, viewport);
        var scroll = scrollObj.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        // Position 1 is the top of the list, so the first item, at 500 to 600 in the content, is
        // the one in view.
        scroll.VerticalNormalizedPosition = 1f;
        var button = ui.Box("item", 0f, 500f, 200f, 100f, content).AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var changes = new List<Vector2>();
        scroll.onValueChanged.AddListener(changes.Add);

        // At the top, the first item shows in the viewport's top half.
        ui.Build();
        Assert.Equal(new Rect(0f, 400f, 200f, 100f), ui.LayoutOf(button.GameObject).ScreenRect);
        // The content is 600 high in a 200-high viewport, which leaves 400 to scroll; the widths
        // match, so there is nothing to scroll sideways.
        Assert.Equal(new Vector2(0f, 400f), scroll.ScrollRange);

        ui.Frame(At(100f, 150f), pressed: true);
        Assert.True(button.IsPointerDown);
        ui.Frame(At(100f, 155f), pressed: true); // under the drag threshold
        // A movement of 5 is still taken as an unsteady press, so the button keeps it and could
        // still click.
        Assert.True(button.IsPointerDown);
        ui.Frame(At(100f, 250f), pressed: true); // pulled up by 100: shows what lies below
        // Once the drag starts, the list takes over the gesture, and the later release cannot
        // click the item.
        Assert.False(button.IsPointerDown);
        ui.Frame(At(100f, 250f), pressed: false);

        Assert.Equal(0, clicks);
        // Pulling up by 100 of the 400 range lowers the position from 1 to 1 - 100 / 400 = 0.75.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);
        Assert.NotEmpty(changes);
        ui.Build();
        // The item has moved up the screen by the same 100 units as the pointer, from y 400 to
        // 300.
        Assert.Equal(new Rect(0f, 300f, 200f, 100f), ui.LayoutOf(button.GameObject).ScreenRect);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_range()
    {
        var ui = new UiFixture();
        var viewport = ui.Box("viewport", 0f, 0f, 200f, 200f);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = ui.Box("content", 0f, 0f, 200f, 400f, viewport).GetComponent<RectTransform>();
        scroll.scrollSensitivity = 50f;
        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Build(); // learns the range (200)

        ui.Frame(At(100f, 100f), pressed: false, wheel: 1f);
        // One notch moves 50 units, and 50 / 200 = 0.25 is added to the starting 0.5.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);
        ui.Frame(At(100f, 100f), pressed: false, wheel: 10f);
        // Ten notches would be 500 units, far past the end, so the position stops at exactly 1.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // The negative wheel would lower the position if it reached the list, so an unchanged 1
        // shows that it did not.
        ui.Frame(At(500f, 500f), pressed: false, wheel: -1f); // not over the list
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_listener_that_destroys_the_window_leaves_the_router_consistent()
    {
        var ui = new UiFixture();
        var window = ui.Box("window", 0f, 0f, 300f, 300f);
        var button = ui.Box("close", 0f, 0f, 100f, 100f, window).AddComponent<Button>();
        // The window is destroyed from inside the click that the router is still delivering, along
        // with the button that was pressed.
        button.onClick.AddListener(() => ui.Scene.Destroy(window));

        ui.Click(At(50f, 50f));
        ui.Scene.EndFrame();
        // Pressing again at the same point would reveal any reference the router had kept to the
        // destroyed button or window.
        ui.Frame(At(50f, 50f), pressed: true);
        ui.Frame(At(50f, 50f), pressed: false);

        // Nothing is left under the pointer, so the new press finds no target and neither property
        // may hold an object.
        Assert.Null(ui.Router.HitObject);
        Assert.Null(ui.Router.PressedObject);
    }
}
