namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>
/// The window takes its icon from the program's embedded Icon.bmp (the Windows build carries the
/// .ico, the Linux desktop entry the .png): a build that lost it would show the framework's own.
/// </summary>
public sealed class IconTests
{
    [Fact]
    public void The_program_carries_a_square_icon_with_transparency_for_its_window()
    {
        using var stream = typeof(Program).Assembly.GetManifestResourceStream("Icon.bmp");
        Assert.NotNull(stream);
        using var reader = new BinaryReader(stream);
        Assert.Equal((byte)'B', reader.ReadByte());
        Assert.Equal((byte)'M', reader.ReadByte());
        reader.BaseStream.Position = 18;
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        reader.ReadInt16();
        var bits = reader.ReadInt16();
        Assert.Equal(width, height);
        Assert.InRange(width, 32, 256);
        Assert.Equal(32, bits);
    }
}
