/*
 * Runs the desktop program in a window for 200 frames on autopilot, has it save a screenshot, and
 * judges the picture by counting colours. A coarse grid over the whole image looks for sea and
 * land, then a dense block round the centre looks for the boat. The limits are loose shares and
 * counts, so the exact picture may vary between runs.
 */
using StbImageSharp;

namespace Driftmoor.Desktop.Tests.World;

[Collection(WindowCollection.Name)]
public sealed class WorldScreenshotTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task After_sailing_the_picture_shows_the_boat_on_the_sea_among_islands()
    {
        using var temp = new TempDirectory();
        var shot = Path.Combine(temp.Path, "sail.png");

        var (exit, _, errors) = await DesktopProcess.RunAsync(
            window: true, Timeout, "--screenshot", shot, "--frames", "200", "--autopilot", "--data-dir", Path.Combine(temp.Path, "data"));

        // The exit code is checked before the file is read, so a failed run shows its error output
        // instead of a missing picture.
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        var (w, h) = (image.Width, image.Height);

        var sea = 0;
        var land = 0;
        var samples = 0;
        // Every fourth pixel in both directions is enough for shares of the whole picture, about
        // one pixel in sixteen.
        for (var y = 0; y < h; y += 4)
        {
            for (var x = 0; x < w; x += 4)
            {
                var (r, g, b) = Pixel(image, x, y);
                samples++;
                // Blue must lead red clearly and be bright itself. Land is tested in the else
                // branch, so a sample counts for one of them at most.
                if (b > r + 40 && b > 120)
                {
                    sea++;
                }
                else if ((g > r + 15 && g > b + 15) || (r > 200 && g > 180 && b < 175))
                {
                    land++;
                }
            }
        }

        Assert.True(sea > samples * 0.4, $"sea in {sea} of {samples} samples");
        Assert.True(land > samples * 0.005, $"grass or sand in {land} of {samples} samples");

        // The camera follows the boat, so its wooden hull and pale gunwale are in the middle of the picture.
        var wood = 0;
        var pale = 0;
        // The block is 120 by 100 pixels, 12000 in all, so 60 wooden pixels are half a percent of
        // it. The picture must be at least that large, or the indices would leave it.
        for (var y = (h / 2) - 50; y < (h / 2) + 50; y++)
        {
            for (var x = (w / 2) - 60; x < (w / 2) + 60; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r > b + 40 && r > 110 && g > 60)
                {
                    wood++;
                }
                else if (r > 225 && g > 225 && b > 215)
                {
                    pale++;
                }
            }
        }

        Assert.True(wood > 60, $"only {wood} wooden pixels round the middle");
        Assert.True(pale > 10, $"only {pale} white pixels round the middle");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // Rows follow one another with three bytes a pixel, as the RGB load asked for. In a
        // picture 10 wide, (2, 1) starts at (10 + 2) * 3 = 36.
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
