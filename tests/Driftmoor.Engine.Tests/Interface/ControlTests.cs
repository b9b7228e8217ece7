/*
 * Checks the value rules of sliders and toggles, and when event listeners run. Some tests set
 * properties directly and compare the list of reported values, which shows both the order and the
 * absence of notifications. Others place the control on a fixture canvas and send pointer frames
 * in screen coordinates, where y runs down from the top of a 600-high screen.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class ControlTests
{
    [Fact]
    public void Slider_keeps_its_value_in_range_and_reports_only_real_changes()
    {
        var slider = new Slider();
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        slider.MaxValue = 10f;

        slider.Value = 7f;
        // Setting 7 again reports nothing, and 15 is clamped to the maximum before it is reported
        // as 10.
        slider.Value = 7f;
        slider.Value = 15f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);

        slider.MaxValue = 5f; // a smaller maximum pulls the value down with it
        Assert.Equal(5f, slider.Value);

        slider.WholeNumbers = true;
        slider.NormalizedValue = 0.55f; // 2.75 → 3
        slider.SetValueWithoutNotify(1f);

        // The 5 comes from lowering the maximum, so a clamp caused by a range change is reported
        // too. The final 1 is missing because it was set without notification.
        Assert.Equal([7f, 10f, 5f, 3f], heard);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Slider_with_an_empty_range_reads_as_empty_not_as_nan()
    {
        // With both ends of the range at 0, a plain (value - min) / (max - min) would be 0 / 0.
        var slider = new Slider { MaxValue = 0f };

        slider.Value = 3f;

        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.3f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.3f)]
    public void Slider_sets_its_fill_anchors_from_the_value(SliderDirection direction, float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiFixture();
        var bar = ui.Box("bar", 0f, 0f, 200f, 20f);
        var fill = ui.Box("fill", 0f, 0f, 0f, 0f, bar).GetComponent<RectTransform>()!;
        var slider = bar.AddComponent<Slider>();
        slider.direction = direction;
        slider.FillRect = fill;

        slider.Value = 0.3f;

        // The fill is sized through its anchors, as a share of the bar. At 0.3 from right to left
        // it spans 1 - 0.3 = 0.7 to 1.
        Assert.Equal(new Vector2(minX, minY), fill.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.anchorMax);
    }

    [Fact]
    public void An_interactable_slider_follows_the_pointer_and_a_hud_bar_does_not()
    {
        var ui = new UiFixture();
        var obj = ui.Box("slider", 100f, 100f, 200f, 20f);
        var slider = obj.AddComponent<Slider>();

        // Screen y 490 is canvas y 110, inside the bar's 100 to 120. Its x range is 100 to 300, so
        // 150 gives 50 / 200 = 0.25.
        ui.Frame(new Vector2(150f, 490f), pressed: true);
        Assert.Equal(0.25f, slider.Value, 4);
        // The pointer is now past the right edge at 300, but the press is still held, so the
        // slider keeps following and stops at 1.
        ui.Frame(new Vector2(400f, 490f), pressed: true);
        Assert.Equal(1f, slider.Value, 4);
        ui.Frame(new Vector2(400f, 490f), pressed: false);

        slider.interactable = false;
        ui.Frame(new Vector2(100f, 490f), pressed: true);
        // A press at the left edge would have given 0 if the slider still took input.
        Assert.Equal(1f, slider.Value, 4);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off_and_the_last_one_stays_on()
    {
        var ui = new UiFixture();
        var group = ui.CanvasObject.AddComponent<ToggleGroup>();
        var a = ui.Box("a", 0f, 0f, 10f, 10f).AddComponent<Toggle>();
        var b = ui.Box("b", 20f, 0f, 10f, 10f).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        var heard = new List<string>();
        a.onValueChanged.AddListener(on => heard.Add($"a:{on}"));
        b.onValueChanged.AddListener(on => heard.Add($"b:{on}"));

        a.Press();
        b.Press();
        b.Press(); // switching the last one off is not allowed

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // The old toggle reports its switch-off before the new one reports its switch-on. The
        // refused third press leaves no entry.
        Assert.Equal(["a:True", "a:False", "b:True"], heard);

        group.allowSwitchOff = true;
        // Canvas point (25, 5) lies on b. Once the group allows it, the click can switch off the
        // last toggle.
        ui.Click(new Vector2(25f, 595f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Listeners_added_during_a_call_wait_for_the_next_one()
    {
        var click = new UiEvent();
        var calls = 0;
        click.AddListener(() =>
        {
            calls++;
            click.AddListener(() => calls += 10);
        });

        click.Invoke();
        Assert.Equal(1, calls);
        // The second call adds 1 from the first listener and 10 from the one added last time: 1 +
        // 1 + 10 = 12. The listener added during this call does not run yet.
        click.Invoke();
        Assert.Equal(12, calls);
    }
}
