/*
 * Builds the boosts window with its rows, then the HUD button that opens it, and hands both to the
 * AdsBonuses holder. Everything is made once by Build; the row texts start empty and the HUD
 * button starts hidden, so what the player sees depends on later changes to these objects. No
 * click on a watch button is handled here: Row only attaches an AdvertisingButtonComponent,
 * AdvertisingDataSystem hooks the click, and AdvertisingRewardedHandlerSystem runs the row's
 * reward once the video has paid.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The boosts panel (one row per boost, each with a watch-a-video button) and the HUD button that
/// opens it, with its badge.
/// </summary>
public static class AdsBonusesView
{
    public const string WindowName = "bonus";

    /// <summary>The placements of the three rows' ad buttons, in panel order.</summary>
    public static readonly string[] Placements = ["bonus_resources", "bonus_power", "bonus_speed"];

    /// <summary>
    /// Glyphs and Colours are read with the same index as Placements, so a new boost needs an entry
    /// in all three; a shorter array would throw while its row is built.
    /// </summary>
    private static readonly string[] Glyphs = ["资", "力", "速"];
    private static readonly Color[] Colours = [new(0.98f, 0.68f, 0.22f), new(0.9f, 0.35f, 0.3f), new(0.3f, 0.7f, 0.95f)];

    public static void Build(SceneWorld scene, World world, Canvas hud, AdsBonuses holder, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "限时加成", new Vector2(1100f, 780f), windowOpen, tweens);
        var body = frame.Body.Transform;
        Widgets.Label(scene, "Hint", body, Ui.TopCenter, new Vector2(0f, -6f), new Vector2(960f, 56f), "看一段视频，开启一种加成（同一时间只能开启一种）", 34f, Widgets.Muted, TextAnchor.MiddleCenter);
        // Clearing first keeps a second build from leaving rows of the earlier panel in the list;
        // afterwards the list order equals the order of Placements.
        holder.rows.Clear();
        for (var i = 0; i < Placements.Length; i++)
        {
            holder.rows.Add(Row(scene, world, body, i, tweens));
        }

        var button = Widgets.RoundButton(scene, "BonusButton", hud.Transform, Ui.TopLeft, new Vector2(28f, -400f), 140f, "速", "加成", new Color(0.95f, 0.45f, 0.2f), tweens);
        button.onClick.AddListener(() => windowOpen.Publish(WindowName));
        var alarm = Ui.Element(scene, "Alarm", button.Transform.GetChild(0), Ui.TopRight, new Vector2(6f, 6f), new Vector2(46f, 46f), Ui.TopRight);
        Ui.Image(alarm, "ui/circle", new Color(0.93f, 0.2f, 0.2f));
        Ui.Text(Ui.Fill(scene, "Mark", alarm.Transform), "!", 34f, Palette.Text);
        // The badge and the whole button are switched off only after their children exist. The
        // references kept in UIAlarmOnAds and in the holder are what let them be shown later.
        alarm.GameObject.SetActive(false);
        button.GameObject.AddComponent<UIAlarmOnAds>().alarm = alarm.GameObject;
        button.GameObject.SetActive(false);
        holder.bonusButton = button.GameObject;
    }

    private static UIAdsBonusItem Row(SceneWorld scene, World world, Transform body, int index, TweenRunner? tweens)
    {
        // Rows are spaced 190 apart and are 170 high, which leaves a gap of 20: row 0 sits at -80,
        // row 1 at -270 and row 2 at -460.
        var row = Ui.Element(scene, "Row" + index, body, Ui.TopCenter, new Vector2(0f, -80f - (index * 190f)), new Vector2(1000f, 170f), Ui.TopCenter);
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 26f;
        var badge = Ui.Element(scene, "Icon", row.Transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(124f, 124f), Ui.MiddleLeft);
        Ui.Image(badge, "ui/circle", Colours[index]);
        var glyph = Ui.Text(Ui.Fill(scene, "Glyph", badge.Transform), Glyphs[index], 64f, Palette.Text);
        glyph.outlineWidth = 3f;
        var name = Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(170f, -14f), new Vector2(420f, 60f), string.Empty, 44f, Palette.Text, outline: true);
        var description = Widgets.Label(scene, "Description", row.Transform, Ui.TopLeft, new Vector2(170f, -84f), new Vector2(520f, 60f), string.Empty, 32f, Palette.Text);
        var timer = Widgets.Label(scene, "Timer", row.Transform, Ui.TopRight, new Vector2(-300f, -14f), new Vector2(150f, 60f), string.Empty, 42f, Palette.Accent, TextAnchor.MiddleRight, outline: true);

        var watch = Widgets.Button(scene, "Watch", row.Transform, Ui.MiddleRight, new Vector2(-20f, 0f), new Vector2(250f, 120f), "看视频", Widgets.Green, tweens, 42f);
        var blocked = Widgets.Veil(scene, watch.Transform, "不可用");

        var item = row.GameObject.AddComponent<UIAdsBonusItem>();
        item.NameText = name;
        item.description = description;
        item.timerText = timer;
        item.btnActivate = watch;
        item.blockPanel = blocked;
        item.world = world;

        // The reward hangs on OnSuccess and not on the button's own click, so pressing the button
        // alone grants nothing; GetReward runs when a completion carries this button's entity id.
        var onSuccess = new UiEvent();
        onSuccess.AddListener(item.GetReward);
        // Rewarded routes the click to the rewarded request event, and the placement must not be
        // empty or the click is never hooked.
        Ui.Provide<AdButtonProvider, AdvertisingButtonComponent>(watch.GameObject, new AdvertisingButtonComponent
        {
            Placement = Placements[index],
            Rewarded = true,
            Button = watch,
            OnSuccess = onSuccess,
        });
        return item;
    }
}
