/*
 * Builds the reward window's scene objects in code: a shared window frame, a row of five slots and
 * a collect button. Build returns a provider whose component holds the references that
 * UniversalRewardSystem later fills, animates and reads. Nothing here shows rewards or reacts to a
 * click; the system does both through that component.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Advertising.Rewards;

/// <summary>
/// The reward window: a row of slots that pop in one by one and a collect button. It has no close
/// button: what it shows is already earned, and collecting is the way out.
/// </summary>
public static class RewardWindowView
{
    /// <summary>
    /// A request with more rewards than this shows only the first five, though the system pays all
    /// of them.
    /// </summary>
    public const int SlotCount = 5;
    public const float SlotSize = 200f;
    public const float Spacing = SlotSize + 20f;

    public static RewardWindowProvider Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        // Above the other windows: it opens from them (the diamond shop) and replaces them.
        var frame = WindowFrame.Build(scene, UniversalRewardSystem.WindowName, "奖励", new Vector2(1200f, 640f), windowOpen, tweens, sortingOrder: 40);
        frame.Close.GameObject.SetActive(false);
        // The path has to match the hierarchy WindowFrame builds; if a name changes there, this
        // line throws.
        var title = frame.Root.Transform.Find("Card/Ribbon/Title")!.GameObject.GetComponent<Engine.Interface.Text>()!;
        var body = frame.Body.Transform;

        var row = Ui.Element(scene, "Rewards", body, Ui.TopCenter, new Vector2(0f, -40f), new Vector2(SlotCount * (SlotSize + 20f), SlotSize + 80f), Ui.TopCenter);
        var slots = new RewardResourceProvider[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            // Offsets are symmetric about the middle slot: i = 0 gives (0 - 2) * 220 = -440, i = 2
            // gives 0 and i = 4 gives 440.
            var slot = Ui.Element(scene, "Reward" + i, row.Transform, Ui.TopCenter, new Vector2((i - ((SlotCount - 1) * 0.5f)) * Spacing, 0f), new Vector2(SlotSize, SlotSize + 80f), Ui.TopCenter);
            var glow = Ui.Element(scene, "Glow", slot.Transform, Ui.TopCenter, Vector2.Zero, new Vector2(SlotSize, SlotSize), Ui.TopCenter);
            Ui.Image(glow, "ui/circle", new Color(1f, 0.85f, 0.35f, 0.3f));
            var icon = Ui.Image(Ui.Fill(scene, "Icon", glow.Transform, 26f), "icon/Money", Color.White);
            var amount = Ui.Text(Ui.Element(scene, "Amount", slot.Transform, Ui.BottomCenter, Vector2.Zero, new Vector2(SlotSize + 20f, 76f), Ui.BottomCenter), "0", 56f, Palette.Accent);
            amount.outlineWidth = 4f;
            amount.bestFit = true;
            // Array order must equal child order: the system writes reward i into slots[i] but
            // scales child i of the row.
            slots[i] = Ui.Provide<RewardResourceProvider, RewardResourceComponent>(slot.GameObject, new RewardResourceComponent
            {
                transform = slot.Transform,
                icon = icon,
                countFiled = amount,
            });
        }

        var collect = Widgets.Button(scene, "Collect", body, Ui.BottomCenter, new Vector2(0f, 30f), new Vector2(420f, 130f), "领取", Widgets.Green, tweens, 52f);
        // The system enables the button after the last slot has grown in, and attaches the click
        // listener with each request.
        collect.interactable = false;

        return Ui.Provide<RewardWindowProvider, RewardWindowComponent>(frame.Root, new RewardWindowComponent
        {
            collectButton = collect,
            canvasGroup = frame.Root.GetComponent<Engine.Interface.CanvasGroup>(),
            name = title,
            card = frame.Card.Transform,
            rewardsParent = row.Transform,
            rewards = slots,
            spacing = Spacing,
            popUpDuration = 0.25f,
        });
    }
}
