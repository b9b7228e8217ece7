namespace Driftmoor.Engine.Interface;

/// <summary>
/// A label composed into a character buffer, part by part, for <see cref="Text.SetText"/>. Each part
/// is written by its own non-generic formatter, so composing allocates nothing whichever way the
/// code was compiled (an interpolated string boxes a number until its method is optimised).
/// </summary>
public ref struct TextBuffer(Span<char> chars)
{
    private readonly Span<char> chars = chars;
    private int length;

    /// <summary>False once a part did not fit: the label must then be made another way.</summary>
    public bool Fits { get; private set; } = true;

    /// <summary>What has been written so far.</summary>
    public readonly ReadOnlySpan<char> Written => chars[..length];

    /// <summary>The room left, for a formatter that writes in place; <see cref="Advance"/> what it wrote.</summary>
    public readonly Span<char> Remaining => chars[length..];

    public void Append(ReadOnlySpan<char> text)
    {
        if (Fits && text.TryCopyTo(Remaining))
        {
            length += text.Length;
        }
        else
        {
            Fits = false;
        }
    }

    /// <summary>A number as <c>value.ToString(culture)</c> writes it.</summary>
    public void Append(float value, IFormatProvider culture)
    {
        if (Fits && value.TryFormat(Remaining, out var n, default, culture))
        {
            length += n;
        }
        else
        {
            Fits = false;
        }
    }

    /// <summary>A whole number as <c>value.ToString(culture)</c> writes it.</summary>
    public void Append(int value, IFormatProvider culture)
    {
        if (Fits && value.TryFormat(Remaining, out var n, default, culture))
        {
            length += n;
        }
        else
        {
            Fits = false;
        }
    }

    /// <summary>Counts <paramref name="written"/> characters put into <see cref="Remaining"/>; false marks a part that did not fit.</summary>
    public void Advance(bool fitted, int written)
    {
        if (Fits && fitted && written <= chars.Length - length)
        {
            length += written;
        }
        else
        {
            Fits = false;
        }
    }
}
