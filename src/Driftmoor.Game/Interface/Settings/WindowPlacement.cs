using System.Globalization;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>Where the window was and how big, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 480;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;

    public bool IsValid => Width >= MinWidth && Height >= MinHeight && Width <= MaxSide && Height <= MaxSide
        && Math.Abs(X) <= MaxSide && Math.Abs(Y) <= MaxSide;

    /// <summary>"x,y,width,height"; null when the text is not four whole numbers of a usable window.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 4)
        {
            return null;
        }

        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        var placement = new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3]);
        return placement.IsValid ? placement : null;
    }

    /// <summary>The placement moved so that at least a corner of it shows on a screen of the given size.</summary>
    public WindowPlacement KeptOn(int screenWidth, int screenHeight)
    {
        var width = Math.Min(Width, Math.Max(MinWidth, screenWidth));
        var height = Math.Min(Height, Math.Max(MinHeight, screenHeight));
        var x = Math.Clamp(X, 0, Math.Max(0, screenWidth - width));
        var y = Math.Clamp(Y, 0, Math.Max(0, screenHeight - height));
        return new WindowPlacement(x, y, width, height);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");
}
