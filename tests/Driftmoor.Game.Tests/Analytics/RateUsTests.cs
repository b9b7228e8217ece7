/*
 * Checks the rating prompt: when a sale brings it up, what each choice of stars leads to, and how
 * its store address is checked. AtMinutes boots the shipped game with a given play time and list
 * of marks, Sell publishes the sale that makes the game compare the two, and Reviews reads the
 * resulting events from the mobile service. The address test works on a lone OpenURL component and
 * records what would be opened.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Platform;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class RateUsTests
{
    /// <summary>
    /// A root without a CanvasGroup counts as hidden, since the pattern does not match null.
    /// </summary>
    private static bool Shown(Driftmoor.Engine.Scene.SceneObject root) => root.GetComponent<CanvasGroup>() is { alpha: > 0f };

    private static List<Engine.Analytics.AnalyticsRecord> Reviews(TestSession t) =>
        AnalyticsWorld.Calls(AnalyticsWorld.Records(t.Session.Analytics.Mobile), "event").Where(r => r.EventName == "UserReviews").ToList();

    /// <summary>
    /// The variable holds seconds, hence the factor of 60, while the marks are in minutes. They
    /// replace the shipped list.
    /// </summary>
    private static TestSession AtMinutes(int minutes, params float[] marks)
    {
        var t = new TestSession().Boot();
        t.Session.Globals.Get<GlobalVariableInt>("playTime").Value = minutes * 60;
        t.Session.Globals.Get<FloatListVariable>("showUpTime").Value = [.. marks];
        return t;
    }

    /// <summary>
    /// Two frames are run so that the published sale has been handled when the test looks.
    /// </summary>
    private static void Sell(TestSession t)
    {
        ShopEvents.Sell(t.Session.World).Publish();
        t.Run(2);
    }

    /// <summary>
    /// At 20 minutes the marks 5 and 15 are used up together and 30 stays for later. A mark counts
    /// as soon as it is reached, as the row with exactly 5 minutes shows. With no marks left a sale
    /// asks nothing.
    /// </summary>
    [Theory]
    [InlineData(20, new float[] { 5, 15, 30 }, true, new float[] { 30 })]
    [InlineData(3, new float[] { 5, 15, 30 }, false, new float[] { 5, 15, 30 })]
    [InlineData(5, new float[] { 5, 15, 30 }, true, new float[] { 15, 30 })]
    [InlineData(45, new float[] { 5, 15, 30 }, true, new float[0])]
    [InlineData(45, new float[0], false, new float[0])]
    public void A_sale_past_a_mark_asks_and_uses_up_the_marks_it_passed(int minutes, float[] marks, bool asks, float[] left)
    {
        using var t = AtMinutes(minutes, marks);
        Sell(t);
        Assert.Equal(asks, Shown(t.Session.RateUsWindow!.Root));
        Assert.Equal(left, t.Session.Globals.Get<FloatListVariable>("showUpTime").Value);
    }

    [Fact]
    public void No_sale_no_question_even_past_a_mark()
    {
        using var t = AtMinutes(20, 5, 15);
        t.Run(30);
        Assert.False(Shown(t.Session.RateUsWindow!.Root));
    }

    [Fact]
    public void Fewer_stars_open_the_form_an_empty_form_warns_and_a_typed_one_is_sent()
    {
        using var t = AtMinutes(20, 5, 15, 30);
        var window = t.Session.RateUsWindow!;
        Sell(t);
        // Index 2 is the third star, so the first three images light up and the answer is later
        // filed under "3 stars".
        window.Stars[2].Press();
        t.Run(2);
        Assert.Equal([true, true, true, false, false], window.Stars.Select(s => s.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Enabled));
        // The sale alone would have left the mark at 30; choosing stars clears the rest, so the
        // player is not asked again.
        Assert.Empty(t.Session.Globals.Get<FloatListVariable>("showUpTime").Value);
        // The form opens after a delay: it is still hidden two frames after the press and visible
        // 40 frames later.
        Assert.False(window.FeedbackPanel.ActiveSelf);
        t.Run(40);
        Assert.True(window.FeedbackPanel.ActiveSelf);
        Assert.False(window.ThanksPanel.ActiveSelf);
        Assert.True(window.Feedback.IsFocused);

        // Stars chosen again change nothing.
        window.Stars[4].Press();
        t.Run(40);
        Assert.False(window.ThanksPanel.ActiveSelf);

        // Nothing typed (or only blanks): the warning shows for two seconds and nothing is sent.
        window.Feedback.Insert("   ");
        window.Send.Press();
        t.Run(1);
        Assert.True(window.Warning.ActiveSelf);
        Assert.Empty(Reviews(t));
        // With the frame above this makes 126 frames, just over the 120 of two seconds.
        t.Run(125);
        Assert.False(window.Warning.ActiveSelf);

        // Selecting everything first makes the new text replace the blanks typed before.
        window.Feedback.SelectAll();
        window.Feedback.Insert("鱼太少了，想要更多的船");
        window.Send.Press();
        t.Run(2);
        var review = Assert.Single(Reviews(t));
        Assert.Equal("鱼太少了，想要更多的船", review.Parameters!["3 stars"]);
        Assert.False(Shown(window.Root));
    }

    [Fact]
    public void Five_stars_thank_the_player_and_report_the_minutes_played()
    {
        using var t = AtMinutes(20, 5, 15, 30);
        var window = t.Session.RateUsWindow!;
        Sell(t);
        window.Stars[4].Press();
        t.Run(40);
        Assert.True(window.ThanksPanel.ActiveSelf);
        Assert.False(window.FeedbackPanel.ActiveSelf);
        // Five stars carry the whole minutes played, here 1200 / 60 = 20, where fewer stars carry
        // the typed text.
        Assert.Equal(20, Assert.Single(Reviews(t)).Parameters!["5 stars"]);

        // The shipped content has no store address yet: no button to a page that is not there.
        Assert.Null(window.StorePage);

        // The prompt does not return after the next mark.
        t.Session.Globals.Get<GlobalVariableInt>("playTime").Value = 60 * 60;
        t.Session.Back();
        t.Run(2);
        Sell(t);
        Assert.False(Shown(window.Root));
    }

    [Fact]
    public void The_settings_open_the_rating_at_any_time()
    {
        // No play time and no marks, so nothing but the settings button can open the window.
        using var t = AtMinutes(0);
        t.Session.PressHotkey('O');
        t.Run(2);
        t.Session.Settings!.Buttons["RateUs"].Press();
        t.Run(2);
        Assert.True(Shown(t.Session.RateUsWindow!.Root));
        // The window must also take over the navigation, not just become visible.
        Assert.Same(t.Session.RateUsWindow.Navigator, t.Session.OpenNavigator);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        /// <summary>
        /// Keeps the addresses passed on, in order, so that a refused address shows as an empty
        /// list.
        /// </summary>
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Blank text, other schemes, an option-like
    /// "--help" and addresses with a space or line break inside are refused.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/driftmoor", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("steam://run/1", false)]
    public void Only_a_web_page_address_shows_the_button_and_is_opened(string address, bool opens)
    {
        var opener = new RecordingOpener();
        var page = new Driftmoor.Engine.Scene.SceneWorld().Create("Store").AddComponent<OpenURL>();
        page.urlToOpen = address;
        page.opener = opener;
        Assert.Equal(opens, page.HasAddress);
        // The opener reports success for whatever it gets, so a false here comes from the address
        // being refused.
        Assert.Equal(opens, page.Open());
        Assert.Equal(opens ? [new Uri(address)] : [], opener.Opened);
        Assert.Equal(opens, WebAddress.Parse(address) is not null);
    }
}
