/*
 * Checks the shipped font file against the text it has to draw. The first test reads the C# files
 * under src and the JSON files under content, and gathers each non-ASCII character that
 * FontCoverage finds no glyph for. The other two test that reader itself, with known characters
 * and with a font collection header.
 */
using System.Text;
using Driftmoor.Desktop.Fonts;

namespace Driftmoor.Desktop.Tests.Fonts;

public sealed class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(RepositoryFiles.Root, "content", "fonts", "driftmoor.ttf");

    [Fact]
    public void Every_character_the_code_and_content_use_has_a_glyph()
    {
        var font = FontCoverage.Read(FontPath);
        var missing = new SortedDictionary<int, string>();
        var files = RepositoryFiles.Sources("src", "*.cs").Concat(RepositoryFiles.Sources("content", "*.json")).ToList();
        // With no files found, nothing could be missing and the test would pass without checking
        // anything.
        Assert.NotEmpty(files);

        foreach (var file in files)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            var runes = text.EnumerateRunes();
            foreach (var rune in runes)
            {
                // U+FEFF needs its own check because Rune counts it neither as white space nor as
                // a control character.
                if (rune.Value < 0x80 || Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || rune.Value == 0xFEFF)
                {
                    continue;
                }

                // Add throws on a repeated key, so a character is reported once, with the first
                // file that holds it.
                if (!font.Contains(rune.Value) && !missing.ContainsKey(rune.Value))
                {
                    missing.Add(rune.Value, $"U+{rune.Value:X4} '{rune}' in {Path.GetRelativePath(RepositoryFiles.Root, file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "The font lacks characters that the game shows; run tools/font/build-font.sh:\n" + string.Join("\n", missing.Values));
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("~", true)]
    [InlineData("é", true)]
    [InlineData("Ж", true)]
    [InlineData("∞", true)]
    [InlineData("货", true)]
    [InlineData("龘", false)] // a rare character the game never shows stays out of the subset
    public void The_cmap_reader_sees_what_the_subset_holds(string character, bool expected)
    {
        var font = FontCoverage.Read(FontPath);

        Assert.Equal(expected, font.Contains(char.ConvertToUtf32(character, 0)));
    }

    [Fact]
    public void A_collection_is_refused_rather_than_read_as_one_face()
    {
        // A collection starts with the tag "ttcf"; the other 60 bytes stay zero.
        var header = new byte[64];
        "ttcf"u8.CopyTo(header);

        Assert.Throws<InvalidDataException>(() => FontCoverage.Read(header));
    }
}
