/*
 * Lays out the mine window as a static tree of elements and returns its frame. Build makes a stock
 * panel (currency icon, amount, fill bar, collect button) and calls Row twice for the income and
 * capacity upgrades. It then hands the changing parts to a MineInterfaceComponent on the frame's
 * root. Nothing here reads a mine: SetupMineInterfaceSystem finds the panel through that component
 * and binds the icon, the rows and the button to the mine it shows.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// The mine window: what the nearest mine produces and holds, a collect button, and its income and
/// capacity upgrades.
/// </summary>
public static class MineView
{
    /// <summary>
    /// StructureScene builds this window with the same windowOpen event as the other structure
    /// panels, so the name is what tells it apart.
    /// </summary>
    public const string WindowName = "mine";

    private const float RowHeight = 170f;

    public static WindowFrame Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "矿场", new Vector2(1400f, 800f), windowOpen, tweens);
        var body = frame.Body.Transform;

        var top = Ui.Element(scene, "Stock", body, Ui.TopCenter, new Vector2(0f, -10f), new Vector2(1300f, 200f), Ui.TopCenter);
        Ui.Image(top, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var iconBack = Ui.Element(scene, "IconBack", top.Transform, Ui.MiddleLeft, new Vector2(26f, 0f), new Vector2(140f, 140f), Ui.MiddleLeft);
        Ui.Image(iconBack, "ui/circle", new Color(0.3f, 0.2f, 0.5f));
        // Money is only the starting icon; SetupMineInterfaceSystem replaces the sprite with the
        // one for the bound mine's currency.
        var icon = Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 22f), "icon/Money", Color.White);
        Widgets.Label(scene, "Caption", top.Transform, Ui.TopLeft, new Vector2(196f, -22f), new Vector2(500f, 50f), "矿场储量", 34f, Widgets.Muted);
        var reward = Widgets.Label(scene, "Amount", top.Transform, Ui.TopLeft, new Vector2(196f, -70f), new Vector2(560f, 70f), "0", 56f, Palette.Text, outline: true);
        var (slider, _) = Widgets.Bar(scene, "Fill", top.Transform, Ui.BottomLeft, new Vector2(196f, 22f), new Vector2(640f, 36f), Palette.BarFill);
        var collect = Widgets.Button(scene, "Collect", top.Transform, Ui.MiddleRight, new Vector2(-26f, 0f), new Vector2(340f, 130f), "收集", Widgets.Green, tweens, 50f);

        // The offset is the stock panel's 10 top margin plus its 200 height plus a 24 gap, so this
        // row starts at -234. A change to the stock panel's size or position must be repeated
        // here.
        var income = Row(scene, body, "Income", -(10f + 200f + 24f), tweens);
        // One row height and a 20 gap further down: -(234 + 170 + 20) = -424.
        var capacity = Row(scene, body, "Capacity", -(10f + 200f + 24f + RowHeight + 20f), tweens);
        // The mine provider is left unset, so the panel belongs to no mine until one of the mine
        // systems assigns it.
        Ui.Provide<MineInterfaceProvider, MineInterfaceComponent>(frame.Root, new MineInterfaceComponent
        {
            iconMineResource = icon,
            rewardText = reward,
            collect = collect,
            slider = slider,
            incomePrefab = income,
            capacityPrefab = capacity,
        });
        return frame;
    }

    /// <summary>An upgrade row of one mine attribute: name, level, effect, progress and the price on its button.</summary>
    public static UIShopItem Row(SceneWorld scene, Transform parent, string name, float top, TweenRunner? tweens)
    {
        // The row hangs from the top centre of its parent, so top is negative and grows more
        // negative further down.
        var row = Ui.Element(scene, name, parent, Ui.TopCenter, new Vector2(0f, top), new Vector2(1300f, RowHeight), Ui.TopCenter);
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var view = row.GameObject.AddComponent<UIShopItem>();
        var iconBack = Ui.Element(scene, "IconBack", row.Transform, Ui.MiddleLeft, new Vector2(22f, 0f), new Vector2(120f, 120f), Ui.MiddleLeft);
        Ui.Image(iconBack, "ui/circle", new Color(0.3f, 0.2f, 0.5f));
        view.icon = Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 20f), "icon/Money", Color.White);
        // Name, level, description and button caption start empty because the row has no attribute
        // yet; SetupMineInterfaceSystem calls Bind and Refresh on it once a mine is known.
        view.NameText = Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(166f, -14f), new Vector2(300f, 56f), string.Empty, 42f, Palette.Text, outline: true);
        view.LvlText = Widgets.Label(scene, "Level", row.Transform, Ui.TopLeft, new Vector2(470f, -20f), new Vector2(260f, 48f), string.Empty, 32f, Palette.Accent);
        view.description = Widgets.Label(scene, "Description", row.Transform, Ui.TopLeft, new Vector2(166f, -74f), new Vector2(760f, 48f), string.Empty, 31f, Palette.Text);
        view.imageFill = Widgets.FillBar(scene, "Progress", row.Transform, Ui.BottomLeft, new Vector2(166f, 18f), new Vector2(560f, 26f), Palette.BarFill);
        var button = Widgets.Button(scene, "Upgrade", row.Transform, Ui.MiddleRight, new Vector2(-22f, 0f), new Vector2(320f, 124f), string.Empty, Widgets.Green, tweens);
        (view.PricesText, view.Images) = Widgets.PriceSlots(scene, button.Transform, 2, 150f, 64f, 42f, Palette.Text);
        view.btnUpgrade = button;
        // The veil is a child of the button and is made after the price slots.
        view.blockPanel = Widgets.Veil(scene, button.Transform, string.Empty);
        return view;
    }
}
