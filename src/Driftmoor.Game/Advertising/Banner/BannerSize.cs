namespace Driftmoor.Game.Advertising.Banner;

/// <summary>The banner's size class, as the network names them; stored only.</summary>
public enum BannerSize
{
    BANNER = 0,
    LARGE = 1,
    RECTANGLE = 2,
    SMART = 3,
    CUSTOM = 4,
}
