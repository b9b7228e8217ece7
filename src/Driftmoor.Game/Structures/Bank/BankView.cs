/*
 * Lays out the bank window and a separate canvas for flying coins, then connects both to an
 * OfflineReward on the window's root. Build only creates and links the widgets; OfflineReward
 * writes the amount, moves the bar and handles the collect button. The returned component still
 * needs its variables and clock from the caller.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>The bank window: what the bank holds of its capacity, what it earns a minute, and collect.</summary>
public static class BankView
{
    public const string WindowName = "bank";
    public const string CoinsCanvasName = "BankCoinsCanvas";

    /// <summary>Coins fly over the windows and the wallet (35) to the Money counter.</summary>
    public const int CoinsSortingOrder = 36;

    public static OfflineReward Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "银行", new Vector2(1200f, 620f), windowOpen, tweens);
        var body = frame.Body.Transform;
        var card = Ui.Element(scene, "Stock", body, Ui.TopCenter, new Vector2(0f, -10f), new Vector2(1100f, 300f), Ui.TopCenter);
        Ui.Image(card, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var iconBack = Ui.Element(scene, "IconBack", card.Transform, Ui.MiddleLeft, new Vector2(30f, 0f), new Vector2(170f, 170f), Ui.MiddleLeft);
        Ui.Image(iconBack, "ui/circle", new Color(0.95f, 0.7f, 0.25f));
        Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 26f), "icon/Money", Color.White);
        Widgets.Label(scene, "Caption", card.Transform, Ui.TopLeft, new Vector2(230f, -30f), new Vector2(820f, 50f), "银行会自己赚钱，离线时也会（最多两小时）", 32f, Widgets.Muted);
        // A placeholder: OfflineReward.Add replaces it with stock and capacity on its first
        // redraw.
        var amount = Widgets.Label(scene, "Amount", card.Transform, Ui.TopLeft, new Vector2(230f, -90f), new Vector2(820f, 80f), "0 / 0", 60f, Palette.Text, outline: true);
        var (slider, _) = Widgets.Bar(scene, "Fill", card.Transform, Ui.BottomLeft, new Vector2(230f, 40f), new Vector2(820f, 44f), Palette.Accent);
        // No listener is added here, because OfflineReward.Start attaches Collect itself; a second
        // one would collect twice per press.
        var collect = Widgets.Button(scene, "Collect", body, Ui.BottomCenter, new Vector2(0f, 30f), new Vector2(420f, 140f), "收集", Widgets.Green, tweens, 56f);

        // Coins need a canvas of their own, since they have to be drawn above the window that
        // holds the button they start from.
        var coins = Ui.Canvas(scene, CoinsCanvasName, CoinsSortingOrder);
        var reward = frame.Root.AddComponent<OfflineReward>();
        reward.rewardText = amount;
        reward.collect = collect;
        reward.slider = slider;
        reward.Canvas = coins.GameObject.GetComponent<RectTransform>();
        reward.tweens = tweens;
        frame.Root.AddComponent<OfflineRewardProvider>();
        // The stock, quit time, capacity level and clock have to be set before Start runs, because
        // Start reads them to credit the time away.
        return reward;
    }
}
