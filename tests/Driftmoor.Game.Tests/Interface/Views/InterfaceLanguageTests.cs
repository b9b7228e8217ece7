/*
 * Lays out the booted game's HUD, or one of its windows, and searches the texts a player would see
 * for runs of two or more Latin letters. The theories hand Judge a session, a window and a page;
 * Judge boots it, opens both through events, runs frames and only then builds the layout, so that
 * the layout finds the finished texts. The other two tests need no layout: they check attribute
 * names from the live tree and badges from ShopView's page table.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The interface speaks the game's language: no Latin words on the HUD or in the windows a player opens.</summary>
public sealed partial class InterfaceLanguageTests
{
    /// <summary>
    /// The first case names no window, so the HUD itself is judged. A case with an empty page sends
    /// no page event and takes the window as it opens.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(ShopView.WindowName, ShopView.BoatPage)]
    [InlineData(ShopView.WindowName, ShopView.BotsPage)]
    [InlineData(ShopView.WindowName, Driftmoor.Game.Structures.Baits.BaitShopPage.PageName)]
    [InlineData(MarketView.WindowName, MarketView.BlackPage)]
    [InlineData(MarketView.WindowName, MarketView.GreenPage)]
    [InlineData(MarketView.WindowName, MarketView.BoostersPage)]
    [InlineData(StatsView.WindowName, "")]
    [InlineData(CollectionsView.WindowName, "")]
    [InlineData(Driftmoor.Game.Structures.Mines.MineView.WindowName, "")]
    [InlineData(Driftmoor.Game.Structures.Bank.BankView.WindowName, "")]
    [InlineData(Driftmoor.Game.Structures.Exchangers.ExchangerView.WindowName, "")]
    public void Every_text_on_screen_is_free_of_latin_words(string window, string page) => Judge(new TestSession(), window, page);

    [Theory]
    [InlineData(MarketView.BlackPage)]
    [InlineData(MarketView.BoostersPage)]
    public void A_maxed_attribute_says_so_in_chinese(string page)
    {
        // The levels go into the store before the session is built on it, so the game boots with
        // them. The keys must match the ones the game saves under, or the levels stay unread and
        // no maxed text is judged.
        var store = new Driftmoor.Engine.Preferences.MemoryPreferences();
        store.SetInt("IAP_permanentBoosterExpLevel", 10);
        store.SetInt("涡轮引擎Level", 10);
        Judge(new TestSession(store), MarketView.WindowName, page);
    }

    private static void Judge(TestSession session, string window, string page)
    {
        // Judge takes over the session it is handed: it boots the game and disposes it on leaving.
        using var game = session.Boot();
        game.Run(2);
        BoatEvents.WindowOpen(game.Session.World).Publish(window);
        if (page.Length > 0)
        {
            Driftmoor.Game.Economy.Shop.ShopEvents.OpenShopPage(game.Session.World).Publish(page);
        }

        // The stats sheet is written on every 60th frame.
        game.Run(65);
        var layout = new InterfaceLayout();
        layout.Build(game.Session.Scene, new Vector2(1280f, 720f));

        var shown = 0;
        foreach (var element in layout.Elements)
        {
            if (element.Alpha < 0.5f || element.GameObject.GetComponent<Text>() is not { IsActiveAndEnabled: true, text.Length: > 0 } text)
            {
                continue;
            }

            shown++;
            // Markup goes first, because tag names are Latin words themselves:
            // "<color=red>满</color>" is judged as "满" alone.
            var plain = Tags().Replace(text.text, string.Empty);
            foreach (Match word in LatinWord().Matches(plain))
            {
                // "(MAX)" ends the description of a maxed attribute; single letters are amount suffixes (12.3K) and factors (x1).
                Assert.True(word.Value == "MAX", $"'{word.Value}' in \"{text.text}\" at {element.GameObject.Name} ({(window.Length > 0 ? window : "hud")} {page})");
            }
        }

        // With nothing laid out the loop would assert nothing and pass, so at least six visible
        // texts are required.
        Assert.True(shown > 5, "too few texts were laid out to judge");
    }

    [Fact]
    public void The_markets_name_every_attribute_in_chinese()
    {
        using var game = new TestSession().Boot();
        game.Run(2);
        var tree = game.Session.Scene.FindComponent<Attributes>()!;
        foreach (var attribute in new[] { tree.boatEvolutionLvl!, tree.greenHP!, tree.greenRegen!, tree.greenDamage!, tree.turboEngine! })
        {
            Assert.DoesNotMatch(LatinWord(), MarketView.DisplayName(attribute));
        }

        // The save keys stay as they were: only the screen name changes.
        Assert.Equal("boat upgrade", tree.boatEvolutionLvl!.name);
    }

    [Fact]
    public void Shop_entries_of_one_page_wear_different_badges()
    {
        foreach (var (name, _, stats) in ShopView.Pages)
        {
            // Badges need to differ only within a page; the same one may appear on two pages.
            var glyphs = stats.Select(ShopView.Glyph).ToList();
            Assert.True(glyphs.Distinct().Count() == glyphs.Count, $"page {name} repeats a badge: {string.Join(" ", glyphs)}");
        }
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    /// <summary>
    /// Two letters in a row make a word: "12.3K" and "x1" pass, while "Level 2" is caught by
    /// "Level".
    /// </summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();
}
