/*
 * Checks that BannerAdExpandViewSystem lowers an affected element by the banner's height while no
 * banner shows and puts it back once one does. The banner and the element are two entities in one
 * world, and the system follows the displayed variable as the world updates.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Advertising.Banner;

namespace Driftmoor.Game.Tests.Advertising;

public class BannerAdExpandViewSystemTests
{
    [Fact]
    public void An_element_laid_out_over_the_banner_room_drops_into_it_while_no_banner_shows()
    {
        using var world = new World(new MemoryPreferences());
        var displayed = world.Register(new GlobalVariableBool("bannerDisplayed", "0000000000000000000000000000000d", false, autoSave: false));
        var scene = new SceneWorld(new Driftmoor.Engine.Diagnostics.Log());
        var element = scene.Create("Chest").AddComponent<RectTransform>();
        element.anchoredPosition = new Vector2(40f, 120f);
        world.CreateEntity().SetComponent(new BannerAdComponent { bannerHeightInReferenceResolution = 150f });
        world.CreateEntity().SetComponent(new BannerAdAffectedComponent { transform = element });
        world.Install(new Installer().AddSystem(new BannerAdExpandViewSystem(displayed)));
        world.Update(0f);

        world.Update(0.1f);
        Assert.Equal(new Vector2(40f, -30f), element.anchoredPosition);
        // 120 - 150 gives -30. A second update must not subtract the height again, which would
        // give -180.
        world.Update(0.1f);
        Assert.Equal(new Vector2(40f, -30f), element.anchoredPosition);

        displayed.Value = true;
        world.Update(0.1f);
        Assert.Equal(new Vector2(40f, 120f), element.anchoredPosition);
    }
}
