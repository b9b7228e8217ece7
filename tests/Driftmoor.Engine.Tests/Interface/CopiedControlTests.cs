/*
 * Checks that controls instantiated from a template do not share one event object. Listeners are
 * added to the copies after instantiation, one copy is changed, and the counters show whose
 * listeners ran.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Interface;

public class CopiedControlTests
{
    [Fact]
    public void Copies_of_a_button_each_keep_their_own_listeners()
    {
        var scene = new SceneWorld();
        var template = new SceneObject("Row");
        template.AddComponent<RectTransform>();
        var kept = 0;
        template.AddComponent<Button>().onClick.AddListener(() => kept++);
        var first = scene.Instantiate(template).GetComponent<Button>()!;
        var second = scene.Instantiate(template).GetComponent<Button>()!;
        var pressed = new List<string>();
        first.onClick.AddListener(() => pressed.Add("first"));
        second.onClick.AddListener(() => pressed.Add("second"));

        second.Press();

        Assert.Equal(["second"], pressed);
        // The template's own listener came along with the copy and ran once for this press, while
        // the listener added to the first copy stayed silent.
        Assert.Equal(1, kept);
        // Additions to the copies must not reach the template, or later copies would inherit them.
        Assert.Equal(1, template.GetComponent<Button>()!.onClick.ListenerCount);
    }

    [Fact]
    public void Copies_of_value_controls_keep_their_own_listeners()
    {
        var scene = new SceneWorld();
        var template = new SceneObject("Switch");
        template.AddComponent<RectTransform>();
        template.AddComponent<Toggle>();
        var a = scene.Instantiate(template).GetComponent<Toggle>()!;
        var b = scene.Instantiate(template).GetComponent<Toggle>()!;
        var seen = 0;
        a.onValueChanged.AddListener(_ => seen++);
        // Inverting the current value guarantees a real change, so a shared event would have
        // raised the count on a.
        b.IsOn = !b.IsOn;
        Assert.Equal(0, seen);
    }
}
