/*
 * Keeps the vertical place of marked interface elements in step with the displayed flag. Each
 * update first records the laid-out position of elements that lack the marker, then places the
 * marked ones from that record. Since the write starts from the record and not from the current
 * position, the shift does not add up over frames.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Advertising.Banner;

/// <summary>Moves the marked interface elements down by the banner's height while no banner is displayed.</summary>
public sealed class BannerAdExpandViewSystem(GlobalVariableBool displayVariable) : ISystem
{
    private Filter banners = null!;
    private Filter fresh = null!;
    private Filter marked = null!;
    private float height;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        banners = World.Filter.With<BannerAdComponent>().Build();
        fresh = World.Filter.With<BannerAdAffectedComponent>().Without<BannerAdInitializedMarker>().Build();
        marked = World.Filter.With<BannerAdAffectedComponent>().With<BannerAdInitializedMarker>().Build();
        // Read once, from the first banner: the placeholder must exist by now, or the height stays
        // 0 and nothing moves.
        height = banners.First()?.Get<BannerAdComponent>().bannerHeightInReferenceResolution ?? 0f;
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in fresh)
        {
            ref var element = ref entity.Get<BannerAdAffectedComponent>();
            element.defaultYPosition = element.transform.anchoredPosition.Y;
            entity.AddComponent<BannerAdInitializedMarker>();
        }

        // The elements recorded now are placed in this same frame.
        World.Commit();

        // With a height of 160, an element laid out at 200 goes to 40 while no banner is
        // displayed.
        var shift = displayVariable.Value ? 0f : height;
        foreach (var entity in marked)
        {
            ref var element = ref entity.Get<BannerAdAffectedComponent>();
            var rect = element.transform;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, element.defaultYPosition - shift);
        }
    }

    public void Dispose()
    {
    }
}
