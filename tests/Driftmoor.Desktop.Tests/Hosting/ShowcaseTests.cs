using StbImageSharp;

namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>The look-check screen is drawn alone, not mixed into the live world and HUD.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task The_showcase_is_drawn_on_a_plain_sheet_that_hides_the_game()
    {
        using var temp = new TempDirectory();
        var shot = Path.Combine(temp.Path, "showcase.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--data-dir", Path.Combine(temp.Path, "data"), "--showcase", "--screenshot", shot, "--frames", "60");

        Assert.True(exit == 0, errors);
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);

        // Between the bars on the left and the shop card on the right the live game would show sea, fish
        // and the boat; with the sheet every pixel there is its one colour.
        for (var y = image.Height * 35 / 100; y < image.Height * 80 / 100; y += 7)
        {
            for (var x = image.Width * 5 / 100; x < image.Width * 45 / 100; x += 7)
            {
                var i = ((y * image.Width) + x) * 3;
                Assert.Equal((0x2B, 0x7F, 0xAF), ((int)image.Data[i], (int)image.Data[i + 1], (int)image.Data[i + 2]));
            }
        }
    }
}
