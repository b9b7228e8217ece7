/*
 * Builds the collections window as a tree of interface objects and hands the parts that change to
 * provider components. Build makes the frame, then a tab and a panel for each key in
 * CollectionGlobals.Keys; Panel adds the header and calls RewardRow for each reward. Texts that
 * depend on the saved state are created empty and passed on inside the components. Tab titles are
 * read while building, so the scene's collection data has to be there before Build runs, or the
 * tabs show the keys instead.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing.Collections;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The collections window: a tab per fish collection down the left, and for the chosen one its
/// panel with the name, size, level and count toward the next level, and a row per reward with its
/// level, its text, a collect button and the mark of a collected reward. The collection data
/// fills it at start and the collection system keeps it in step; the badge on the HUD's
/// collections button shows while a reward waits.
/// </summary>
public static class CollectionsView
{
    public const string WindowName = "collections";

    public const string CollectText = "领取";

    public const string CollectedText = "已领取";

    /// <summary>The collections in their order: tab picture.</summary>
    public static readonly string[] Icons = ["icon/SpecialFish1", "icon/SpecialFish2", "icon/SpecialFish3", "icon/SpecialFish4", "icon/SpecialFish5"];

    /// <summary>
    /// Tabs repeat every TabHeight + 12 = 132 units, so the fifth starts 528 down and ends at 648,
    /// inside the 660 high column.
    /// </summary>
    private const float TabWidth = 300f;
    private const float TabHeight = 120f;
    private const float RowHeight = 130f;

    /// <summary>
    /// Run once per HUD button: each call adds another badge, finger, pair of providers and click
    /// listener to it. The button needs at least one child, and its target graphic must be an Image
    /// or the cast below throws.
    /// </summary>
    public static WindowFrame Build(SceneWorld scene, World world, GlobalEvent<string> windowOpen, TweenRunner? tweens, Button hudButton)
    {
        ArgumentNullException.ThrowIfNull(hudButton);
        var frame = WindowFrame.Build(scene, WindowName, "收藏", new Vector2(1240f, 820f), windowOpen, tweens);
        var select = Game.Boat.BoatEvents.Find(world, "collectionEvents", static n => new GlobalEventString(n));
        var panels = new List<CollectionDescriptionProvider>();
        var data = scene.FindComponent<DDECollectionsProvider>(includeInactive: true)?.serializedData;
        var tabs = Ui.Element(scene, "Tabs", frame.Body.Transform, Ui.TopLeft, new Vector2(0f, -6f), new Vector2(TabWidth, 5f * (TabHeight + 12f)), Ui.TopLeft);
        // The width comes to 1180 - 300 - 24 = 856, the same figure that the header and the reward
        // rows use as a literal, so a change to TabWidth has to be carried over to them.
        var area = Ui.Element(scene, "Panels", frame.Body.Transform, Ui.TopRight, new Vector2(0f, -6f), new Vector2(1180f - TabWidth - 24f, 676f), Ui.TopRight);
        // The index ties together the key, the icon, the data entry and the panel, so Icons needs
        // an entry for each key and must keep the same order.
        for (var i = 0; i < CollectionGlobals.Keys.Length; i++)
        {
            var key = CollectionGlobals.Keys[i];
            var tab = Widgets.Button(scene, "Tab" + i, tabs.Transform, Ui.TopLeft, new Vector2(0f, -i * (TabHeight + 12f)), new Vector2(TabWidth, TabHeight), string.Empty, Widgets.Tab, tweens);
            var tabImage = (Image)tab.targetGraphic!;
            tabImage.cornerRadius = 30f;
            var iconBack = Ui.Element(scene, "IconBack", tab.Transform, Ui.MiddleLeft, new Vector2(14f, 0f), new Vector2(92f, 92f), Ui.MiddleLeft);
            Ui.Image(iconBack, "ui/circle", new Color(0.15f, 0.5f, 0.7f));
            Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 12f), Icons[i], Color.White);
            Widgets.Label(scene, "Name", tab.Transform, Ui.MiddleLeft, new Vector2(118f, 0f), new Vector2(170f, 70f), TabTitle(data, i), 38f, Palette.Text, outline: true);
            // The key is declared inside the loop, so each listener captures its own. The click
            // only publishes it; the panels and tab colours are not touched here.
            tab.onClick.AddListener(() => select.Publish(key));

            var panel = Panel(scene, area.Transform, i, tweens);
            // Panel has already copied its data into both the serialized struct and the live
            // component, and the tab's image is known only here, so it is written to both copies.
            panel.serializedData.buttonImage = tabImage;
            panel.GetData().buttonImage = tabImage;
            panels.Add(panel);
        }

        // The badge and the tutorial's pointer live on the HUD's button; both go with its picture.
        var content = hudButton.Transform.GetChild(0);
        // Sits on the button's first child, while the finger below is a child of the button
        // itself.
        var badge = Ui.Element(scene, "Alarm", content, Ui.TopRight, new Vector2(6f, 6f), new Vector2(46f, 46f), Ui.TopRight);
        Ui.Image(badge, "ui/circle", new Color(0.93f, 0.2f, 0.2f));
        Ui.Text(Ui.Fill(scene, "Mark", badge.Transform), "!", 34f, Palette.Text);
        badge.GameObject.SetActive(false);
        // Anchored to the button's left edge but pivoted on its own right edge, so the finger ends
        // 20 units left of the button and points at it.
        var finger = Ui.Element(scene, "Finger", hudButton.Transform, Ui.MiddleLeft, new Vector2(-20f, 0f), new Vector2(110f, 70f), Ui.MiddleRight);
        Ui.Image(finger, "ui/button", Palette.Accent).cornerRadius = 35f;
        Ui.Text(Ui.Fill(scene, "Arrow", finger.Transform), "→", 50f, Widgets.Header);
        finger.GameObject.SetActive(false);
        // The component receives the finger so that it can be shown later; this method only hides
        // it, now and again at each click on the button.
        Ui.Provide<BtnProvider, BtnComponent>(hudButton.GameObject, new BtnComponent { button = hudButton, btnImage = (Image)hudButton.targetGraphic!, transform = hudButton.Transform, finger = finger.GameObject });
        hudButton.GameObject.AddComponent<CollectionsBtnProvider>();
        hudButton.onClick.AddListener(() => finger.GameObject.SetActive(false));

        // Comes after the loop and the badge, because the component takes the finished panel list
        // and the badge object.
        Ui.Provide<CollectionsProvider, CollectionsComponent>(frame.Root, new CollectionsComponent { alarmMark = badge.GameObject, descriptionProviders = panels });
        return frame;
    }

    /// <summary>A tab reads as its collection's name in the content.</summary>
    private static string TabTitle(DDECollections? data, int index) =>
        data is { } d && d.At(index) is { name.Count: > 0 } description ? description.name[0] : CollectionGlobals.Keys[index];

    /// <summary>
    /// Makes one collection's panel and returns its provider with buttonImage still unset, which
    /// Build fills in. The panels all stretch over the same area and none is hidden here; each
    /// one's CanvasGroup goes into its component.
    /// </summary>
    private static CollectionDescriptionProvider Panel(SceneWorld scene, Transform area, int index, TweenRunner? tweens)
    {
        var rect = Ui.Fill(scene, "Collection" + index, area);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        // The header is 220 high and the first reward row starts at 236, which leaves a gap of 16;
        // a taller header needs the offset in RewardRow moved too.
        var header = Ui.Element(scene, "Header", rect.Transform, Ui.TopCenter, Vector2.Zero, new Vector2(856f, 220f), Ui.TopCenter);
        Ui.Image(header, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var iconBack = Ui.Element(scene, "IconBack", header.Transform, Ui.MiddleLeft, new Vector2(24f, 0f), new Vector2(160f, 160f), Ui.MiddleLeft);
        Ui.Image(iconBack, "ui/circle", new Color(0.15f, 0.5f, 0.7f));
        Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 22f), Icons[index], Color.White);
        var name = Widgets.Label(scene, "Name", header.Transform, Ui.TopLeft, new Vector2(210f, -16f), new Vector2(400f, 62f), string.Empty, 48f, Palette.Text, outline: true);
        Widgets.Label(scene, "SizeCaption", header.Transform, Ui.TopLeft, new Vector2(210f, -88f), new Vector2(110f, 50f), "体型", 34f, Widgets.Muted);
        var size = Widgets.Label(scene, "Size", header.Transform, Ui.TopLeft, new Vector2(320f, -88f), new Vector2(120f, 50f), string.Empty, 36f, Palette.Text);
        Widgets.Label(scene, "LevelCaption", header.Transform, Ui.TopLeft, new Vector2(460f, -88f), new Vector2(110f, 50f), "等级", 34f, Widgets.Muted);
        var level = Widgets.Label(scene, "Level", header.Transform, Ui.TopLeft, new Vector2(570f, -88f), new Vector2(120f, 50f), string.Empty, 36f, Palette.Accent);
        Widgets.Label(scene, "CountCaption", header.Transform, Ui.TopLeft, new Vector2(210f, -152f), new Vector2(150f, 50f), "已收集", 34f, Widgets.Muted);
        var count = Widgets.Label(scene, "Count", header.Transform, Ui.TopLeft, new Vector2(360f, -148f), new Vector2(300f, 58f), string.Empty, 42f, Palette.Accent, outline: true);

        // Rows are added in reward order, so a position in levelProviders is also the reward's
        // index.
        var rows = new List<CollectionLevelProvider>();
        for (var d = 0; d < CollectionGlobals.RowsPerCollection; d++)
        {
            rows.Add(RewardRow(scene, rect.Transform, d, tweens));
        }

        // normalColor repeats the colour Build gives a new tab, so an unchosen tab looks the same
        // before and after its first recolouring.
        return Ui.Provide<CollectionDescriptionProvider, CollectionDescriptionComponent>(rect.GameObject, new CollectionDescriptionComponent
        {
            transform = rect.Transform,
            chosenColor = Widgets.TabOn,
            normalColor = Widgets.Tab,
            canvasGroup = group,
            fishName = name,
            fishSize = size,
            collectionCurrentLevel = level,
            collectionFishCurrentNextCount = count,
            levelProviders = rows,
        });
    }

    private static CollectionLevelProvider RewardRow(SceneWorld scene, Transform panel, int index, TweenRunner? tweens)
    {
        // Rows repeat every 130 + 14 = 144 units: row 0 starts 236 down, row 1 at 380 and row 2 at
        // 524, ending at 654 within the area's 676. A fourth would run past the bottom.
        var row = Ui.Element(scene, "Reward" + index, panel, Ui.TopCenter, new Vector2(0f, -236f - (index * (RowHeight + 14f))), new Vector2(856f, RowHeight), Ui.TopCenter);
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var badge = Ui.Element(scene, "LevelBadge", row.Transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(96f, 96f), Ui.MiddleLeft);
        Ui.Image(badge, "ui/circle", Palette.Accent);
        var level = Ui.Text(Ui.Fill(scene, "Level", badge.Transform, 8f), string.Empty, 44f, Palette.Text);
        level.outlineWidth = 3f;
        level.bestFit = true;
        var description = Widgets.Label(scene, "Description", row.Transform, Ui.MiddleLeft, new Vector2(136f, 0f), new Vector2(440f, 100f), string.Empty, 36f, Palette.Text);
        description.wrap = true;

        // The button gets an empty caption and a Text of its own below, because the component
        // needs that label as collectText. It starts not interactable, in the waiting colour, and
        // no click listener is attached here.
        var button = Widgets.Button(scene, "Collect", row.Transform, Ui.MiddleRight, new Vector2(-20f, 0f), new Vector2(230f, 100f), string.Empty, Widgets.Green, tweens);
        button.interactable = false;
        var collect = Ui.Text(Ui.Fill(scene, "Label", button.Transform, 8f), CollectText, 40f, CollectionInitializer.WaitingColor);
        collect.bestFit = true;

        // The collected mark covers the button, so a reward is not offered twice.
        var done = Ui.Element(scene, "Done", row.Transform, Ui.MiddleRight, new Vector2(-20f, 0f), new Vector2(230f, 100f), Ui.MiddleRight);
        // Ui.Image leaves raycasts off by default; they are turned on here so that the mark takes
        // the pointer instead of the button under it. Its anchor, offset and size repeat the
        // button's and must change with them.
        Ui.Image(done, "ui/button", Widgets.Blocked, raycastTarget: true).cornerRadius = 30f;
        var doneText = Ui.Text(Ui.Fill(scene, "Label", done.Transform, 8f), "✓ " + CollectedText, 36f, Palette.Text);
        doneText.bestFit = true;
        done.GameObject.SetActive(false);

        // Level and description are still empty and the done mark is hidden, so a row shows no
        // reward until its component's fields are filled in.
        return Ui.Provide<CollectionLevelProvider, CollectionsLevelComponent>(row.GameObject, new CollectionsLevelComponent
        {
            level = level,
            description = description,
            collectText = collect,
            collectButton = button,
            doneMarker = done.GameObject,
        });
    }
}
