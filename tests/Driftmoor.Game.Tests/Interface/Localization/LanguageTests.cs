/*
 * Checks the English translation from two sides: the texts found in the sources, and the texts a
 * running game shows. WrittenTexts scans the code and scene files with the regular expressions
 * below and yields the quoted texts that hold Chinese; each must come out of the string table with
 * no Chinese character left. The session test starts the game in English, opens its windows one
 * after another, collects what is still Chinese, and then switches the language back. Untranslated
 * is the measure in both, and Native lists the texts exempt from it.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Interface.Localization;
using Driftmoor.Game.Interface.Settings;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Tests.Interface.Localization;

public sealed partial class LanguageTests
{
    private static readonly StringTable Table = StringTable.Load(TestSession.ContentDirectory);

    /// <summary>Texts kept in Chinese on purpose: the language's own name in the language choice.</summary>
    private static readonly HashSet<string> Native = ["中文"];

    /// <summary>
    /// The compiler fills in the path of this source file, so the climb to the solution file starts
    /// in the source tree and not in the test's output folder. The sources must therefore still be
    /// at that path when the tests run.
    /// </summary>
    private static string Root([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Driftmoor.sln")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException("no checkout");
    }

    /// <summary>
    /// Keeps just the Chinese characters, so an empty result means fully translated: "Level 等级"
    /// gives "等级".
    /// </summary>
    private static string Untranslated(string shown) => new(shown.Where(StringTable.IsHan).ToArray());

    /// <summary>
    /// Group 1 is the text between two quotes on one line. A backslash takes the next character
    /// with it, so an escaped quote does not end the text; escapes stay as written in the source.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex Quoted();

    [GeneratedRegex("//[^\\n]*")]
    private static partial Regex LineComment();

    /// <summary>
    /// Matches braces with no other brace inside, such as {count}.
    /// </summary>
    [GeneratedRegex("\\{[^{}]*\\}")]
    private static partial Regex Hole();

    /// <summary>Every Chinese text written in the game's code and scene data, with its holes ({count}) left empty.</summary>
    public static IEnumerable<string> WrittenTexts()
    {
        var root = Root();
        var files = new List<string>();
        foreach (var folder in new[] { "src/Driftmoor.Game", "src/Driftmoor.Engine" })
        {
            files.AddRange(Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories));
        }

        files.AddRange(Directory.EnumerateFiles(Path.Combine(root, "content", "scenes"), "*.json"));
        foreach (var file in files)
        {
            // Build output may hold generated sources, which are not texts written by hand.
            if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            var source = File.ReadAllText(file);
            if (file.EndsWith(".cs", StringComparison.Ordinal))
            {
                // Comments go first, or a Chinese text quoted in one would be asked for in
                // English. Scene files are JSON and are left whole.
                source = LineComment().Replace(source, string.Empty);
            }

            foreach (Match m in Quoted().Matches(source))
            {
                // A hole becomes a space, so code inside the braces is not taken for text and the
                // words on either side stay apart: "等级{level}级" gives "等级 级".
                var text = Hole().Replace(m.Groups[1].Value, " ");
                if (text.Any(StringTable.IsHan))
                {
                    yield return text;
                }
            }
        }
    }

    [Fact]
    public void Every_chinese_text_of_the_code_and_the_scenes_has_english()
    {
        // Each text is translated, reduced to the Chinese left in it, and reported if anything
        // remains. Distinct lists a text used in several places once.
        var missing = WrittenTexts().Where(t => !Native.Contains(t)).Select(t => (Text: t, Left: Untranslated(Table.Translate(t)))).Where(p => p.Left.Length > 0).Select(p => $"'{p.Text}' leaves '{p.Left}'").Distinct().ToList();
        Assert.True(missing.Count == 0, "no English in content/strings/en.json for (add the text to \"texts\" or its words to \"segments\"):\n" + string.Join("\n", missing));
        // A scan that found no texts would leave the list above empty and pass, so at least one
        // must be found.
        Assert.NotEmpty(WrittenTexts());
    }

    /// <summary>
    /// The rows cover a text with numbers kept in place, a whole sentence, a text already in Latin
    /// letters, an empty one, and one whose colour tags must survive.
    /// </summary>
    [Theory]
    [InlineData("货物 (12.5/50)", "Cargo (12.5/50)")]
    [InlineData("货满了！回基地出售", "Hold full! Back to base to sell")]
    [InlineData("等级 7", "Level 7")]
    [InlineData("金币已重置", "Coins was reset")]
    [InlineData("Driftmoor", "Driftmoor")]
    [InlineData("", "")]
    [InlineData("<color=#00FF00>商店</color>", "<color=#00FF00>Shop</color>")]
    public void A_shown_text_is_translated_whole_or_run_by_run(string chinese, string english) => Assert.Equal(english, Table.Translate(chinese));

    [Fact]
    public void The_game_in_english_shows_no_chinese_in_any_window_and_switches_back()
    {
        var player = new PlayerSettings(new MemoryPreferences());
        // Set before the session is built, so the game boots in English and not through a later
        // switch.
        player.SetLanguage(GameLanguage.English);
        using var t = new TestSession(playerSettings: player).Boot();
        var s = t.Session;
        t.Run(10);

        var left = new Dictionary<string, string>();
        void Look(string where)
        {
            var texts = new List<Text>();
            // Inactive labels are included, so panels not on screen at the moment are checked too.
            s.Scene.FindComponents(texts, includeInactive: true);
            foreach (var text in texts)
            {
                // The runs carry the translated text, as the title check at the end of this test
                // shows, so they are read here and not the text property.
                var shown = string.Concat(text.Runs.Select(r => r.Text));
                if (!Native.Contains(shown) && Untranslated(shown) is { Length: > 0 } han)
                {
                    // The key is the object's name and its text, so a label seen again in a later
                    // window keeps the place where it was first found.
                    left.TryAdd(text.GameObject.Name + ": " + shown, where + " leaves " + han);
                }
            }
        }

        Look("the HUD");
        foreach (var window in new[] { ShopView.WindowName, MarketView.WindowName, StatsView.WindowName, CollectionsView.WindowName, SettingsView.WindowName, ResetConfirmView.WindowName })
        {
            Driftmoor.Game.Boat.BoatEvents.WindowOpen(s.World).Publish(window);
            t.Run(3);
            Look(window);
        }

        s.SaveFiles!.OpenImports();
        t.Run(3);
        Look("imports");
        s.SaveFiles.OpenSnapshots();
        t.Run(3);
        Look("snapshots");

        s.RateUs!.Show();
        t.Run(3);
        s.RateUsWindow!.ThanksPanel.SetActive(true);
        s.RateUsWindow.FeedbackPanel.SetActive(true);
        s.RateUsWindow.Warning.SetActive(true);
        Look("rating");
        Assert.True(left.Count == 0, "Chinese left in English:\n" + string.Join("\n", left.Select(p => p.Key + " (" + p.Value + ")")));

        // Back to Chinese: the texts as written.
        var title = s.Scene.Find("SettingsCanvas/Window/Card/Ribbon/Title")!.GetComponent<Text>()!;
        Assert.Equal("Settings", string.Concat(title.Runs.Select(r => r.Text)));
        // Choosing entry 0 must reach the player's settings and redraw the labels already shown:
        // no frame is run before the title is read again.
        s.Settings!.Language.Value = 0;
        Assert.Equal(GameLanguage.Chinese, player.Language);
        Assert.Equal("设置", string.Concat(title.Runs.Select(r => r.Text)));
    }
}
