/*
 * Pins down TextBuffer, which writes text and numbers into characters the caller owns and reports
 * overflow through Fits instead of throwing, and Text.SetText, which avoids making new strings for
 * text it already holds. The buffer tests use tiny stack spans so that the limit is only a few
 * characters away.
 */
using System.Globalization;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class TextBufferTests
{
    [Fact]
    public void Parts_are_written_in_order_as_their_own_formatting_writes_them()
    {
        var text = new TextBuffer(stackalloc char[32]);
        text.Append("cargo (");
        text.Append(12.25f, CultureInfo.InvariantCulture);
        text.Append("/");
        text.Append(-50, CultureInfo.InvariantCulture);
        text.Append(")");
        Assert.True(text.Fits);
        Assert.Equal("cargo (12.25/-50)", text.Written.ToString());

        var russian = new TextBuffer(stackalloc char[8]);
        russian.Append(0.5f, CultureInfo.GetCultureInfo("ru-RU"));
        // Russian writes a decimal comma, so this fails if the buffer ignores the culture it is
        // given.
        Assert.Equal(0.5f.ToString(CultureInfo.GetCultureInfo("ru-RU")), russian.Written.ToString());
    }

    [Theory]
    [InlineData("text")]
    [InlineData("number")]
    [InlineData("whole")]
    [InlineData("advance")]
    public void A_part_that_does_not_fit_marks_the_label_and_nothing_after_it_is_written(string part)
    {
        // Four of six characters are used, leaving two; each case then needs at least three.
        var text = new TextBuffer(stackalloc char[6]);
        text.Append("abcd");
        switch (part)
        {
            case "text":
                text.Append("efg");
                break;
            case "number":
                text.Append(123.5f, CultureInfo.InvariantCulture);
                break;
            case "whole":
                text.Append(123, CultureInfo.InvariantCulture);
                break;
            default:
                text.Advance(true, 3);
                break;
        }

        Assert.False(text.Fits);
        // One character would still fit in the two left, so its absence shows that an overflow
        // closes the buffer for good.
        text.Append("z");
        Assert.Equal("abcd", text.Written.ToString());
    }

    [Fact]
    public void A_formatter_writing_in_place_is_counted_and_a_refused_one_marks_the_label()
    {
        // Up to the last character of the buffer.
        var text = new TextBuffer(stackalloc char[2]);
        "xy".AsSpan().CopyTo(text.Remaining);
        // Advance takes the formatter's success flag and its character count, and 2 of 2 still
        // fits.
        text.Advance(true, 2);
        Assert.True(text.Fits);
        Assert.Equal("xy", text.Written.ToString());
        // The flag alone marks the overflow, even with a count of zero.
        text.Advance(false, 0);
        Assert.False(text.Fits);
    }

    [Fact]
    public void Setting_a_label_keeps_its_string_for_the_same_text_and_swaps_back_to_the_one_it_replaced()
    {
        var label = new Text();
        label.SetText("12/40");
        var first = label.text;
        label.SetText("12/40".AsSpan());
        Assert.Same(first, label.text);

        label.SetText("level 3 (12/40)");
        var second = label.text;
        // Returning to the earlier text must yield the earlier string object, so the label has to
        // keep the string it last replaced as well as the current one.
        label.SetText("12/40");
        Assert.Same(first, label.text);
        label.SetText("level 3 (12/40)");
        Assert.Same(second, label.text);

        label.SetText("13/40");
        Assert.Equal("13/40", label.text);
        Assert.NotSame(first, label.text);
    }
}
