/*
 * Builds the banner's placeholder and strip, then mirrors the network's banner state into them.
 * Build creates the placeholder with its BannerAdComponent, hides the strip inside it and adds the
 * view. From then on Update polls IsBannerShown and passes a changed answer to the strip and to
 * displayVariable, so the view needs no event from the network.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Sdk;
using Driftmoor.Game.Interface;

namespace Driftmoor.Game.Advertising.Banner;

/// <summary>
/// The banner at the bottom centre of the screen, drawn while the network shows one; it tells the
/// layout whether the banner is displayed.
/// </summary>
public sealed class BannerView : SceneBehaviour
{
    public IAdNetwork? network;
    public SceneObject? strip;
    public GlobalVariableBool? displayVariable;

    /// <summary>
    /// The height goes both into the placeholder's size and into its component, from which
    /// BannerAdExpandViewSystem takes its shift, so the two agree.
    /// </summary>
    public static BannerView Build(SceneWorld scene, Canvas hud, IAdNetwork network, float height, GlobalVariableBool? displayVariable)
    {
        var placeholder = Ui.Element(scene, "Banner", hud.Transform, Ui.BottomCenter, Vector2.Zero, new Vector2(960f, height), Ui.BottomCenter);
        Ui.Provide<BannerAdProvider, BannerAdComponent>(placeholder.GameObject, new BannerAdComponent
        {
            transform = placeholder,
            bannerHeightInReferenceResolution = height,
            bannerSizeProvider = BannerSize.BANNER,
        });
        var strip = Ui.Fill(scene, "Strip", placeholder.Transform);
        Ui.Image(strip, "ui/panel", new Color(0.96f, 0.86f, 0.6f), raycastTarget: true).cornerRadius = 18f;
        var badge = Ui.Element(scene, "AdBadge", strip.Transform, Ui.MiddleLeft, new Vector2(16f, 0f), new Vector2(90f, 50f), Ui.MiddleLeft);
        Ui.Image(badge, "ui/button", new Color(0.2f, 0.2f, 0.22f, 0.85f)).cornerRadius = 12f;
        Ui.Text(Ui.Fill(scene, "Text", badge.Transform, 4f), "广告", 28f, Palette.Text);
        var text = Ui.Text(Ui.Fill(scene, "Text", strip.Transform, 12f), "灯塔渔具店 · 新款钓竿就在码头旁", 40f, Palette.TextDark);
        text.outlineWidth = 0f;
        strip.GameObject.SetActive(false);

        // The view sits on the placeholder, not on the strip, so hiding the strip does not switch
        // off the object whose Update must show it again.
        var view = placeholder.GameObject.AddComponent<BannerView>();
        view.network = network;
        view.strip = strip.GameObject;
        view.displayVariable = displayVariable;
        return view;
    }

    protected override void Update(FrameTime time)
    {
        // Without a network the answer is false: the strip stays hidden and the variable goes to
        // false.
        var shown = network?.IsBannerShown ?? false;
        if (strip is not null && strip.ActiveSelf != shown)
        {
            strip.SetActive(shown);
        }

        if (displayVariable is not null && displayVariable.Value != shown)
        {
            displayVariable.Value = shown;
        }
    }
}
