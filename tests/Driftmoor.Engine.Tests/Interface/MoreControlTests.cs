/*
 * Checks controls that work together with other elements: a scroll view with its bar, a mask with
 * its child, and a dropdown or input field with its label. Layout has to be built before sizes,
 * clip rectangles and the bar's state are read. Pointer positions are screen coordinates with y
 * down, while boxes are placed with y up.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class MoreControlTests
{
    [Fact]
    public void A_scroll_view_and_its_bar_move_each_other()
    {
        var ui = new UiFixture();
        var viewport = ui.Box("viewport", 0f, 0f, 200f, 200f);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = ui.Box("content", 0f, 0f, 200f, 800f, viewport).GetComponent<RectTransform>();
        var bar = ui.Box("bar", 210f, 0f, 20f, 200f).AddComponent<Scrollbar>();
        var handle = ui.Box("handle", 0f, 0f, 0f, 0f, bar.GameObject).GetComponent<RectTransform>()!;
        bar.HandleRect = handle;
        scroll.verticalScrollbar = bar;
        scroll.VerticalNormalizedPosition = 1f;

        ui.Build();
        Assert.Equal(0.25f, bar.Size, 4); // a quarter of the list shows
        Assert.Equal(1f, bar.Value);
        // The handle takes the top quarter of the bar, from 1 - 0.25 = 0.75 upwards, because
        // position 1 is the start of the list.
        Assert.Equal(new Vector2(0f, 0.75f), handle.anchorMin);

        // Dragging the bar to its bottom shows the end of the list.
        ui.Frame(new Vector2(220f, 599f), pressed: true);
        ui.Frame(new Vector2(220f, 599f), pressed: false);
        // Screen y 599 is canvas y 1, at the bottom of the bar. The layout is built again so that
        // both controls are compared after they have exchanged the new position.
        ui.Build();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, bar.Value, 4);
    }

    [Fact]
    public void A_mask_that_hides_its_picture_still_clips()
    {
        var ui = new UiFixture();
        var mask = ui.Box("mask", 0f, 0f, 100f, 100f);
        mask.AddComponent<Mask>().showMaskGraphic = false;
        var child = ui.Box("child", 50f, 50f, 100f, 100f, mask);

        ui.Build();

        Assert.True(ui.LayoutOf(child).IsClipped);
        // The clip is the mask's own 100 × 100 box, at screen y 600 - 100 = 500, not the child's
        // larger reach.
        Assert.Equal(new Rect(0f, 500f, 100f, 100f), ui.LayoutOf(child).ClipRect);
    }

    [Fact]
    public void A_dropdown_steps_through_its_options_and_shows_the_choice()
    {
        var ui = new UiFixture();
        var obj = ui.Box("dropdown", 0f, 0f, 100f, 40f);
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.captionText = ui.Box("caption", 0f, 0f, 100f, 40f, obj).AddComponent<Text>();
        dropdown.options.AddRange(["中文", "English", "Русский"]);
        var heard = new List<int>();
        dropdown.onValueChanged.AddListener(heard.Add);
        dropdown.RefreshShownValue();

        ui.Click(new Vector2(10f, 590f));
        ui.Click(new Vector2(10f, 590f));
        ui.Click(new Vector2(10f, 590f));
        dropdown.Value = 7;

        // Clicks wrap from the last option back to 0, whereas an index set from code is clamped: 7
        // becomes 2.
        Assert.Equal([1, 2, 0, 2], heard);
        Assert.Equal("Русский", dropdown.captionText.text);
    }

    [Fact]
    public void An_input_field_takes_typed_characters_only_while_focused()
    {
        var ui = new UiFixture();
        var field = ui.Box("field", 0f, 0f, 200f, 40f).AddComponent<InputField>();
        field.characterLimit = 4;
        field.textComponent = ui.Box("label", 0f, 0f, 200f, 40f, field.GameObject).AddComponent<Text>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        field.ProcessCharacter('x'); // not focused yet
        ui.Click(new Vector2(10f, 590f));
        // The limit of 4 keeps "船长12" and drops the rest; the backspace then leaves "船长1".
        foreach (var c in "船长12345")
        {
            field.ProcessCharacter(c);
        }

        field.ProcessCharacter('\b');
        field.ProcessCharacter('\r');
        field.ProcessCharacter('y'); // the edit has ended

        Assert.Equal("船长1", field.Text);
        Assert.Equal("船长1", field.textComponent.text);
        // The carriage return reports the finished text once, and the y typed after it neither
        // changes the text nor reports again.
        Assert.Equal(["船长1"], ended);
    }
}
