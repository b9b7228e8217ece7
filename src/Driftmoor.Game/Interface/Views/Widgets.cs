/*
 * Factory methods that make a scene object under a given parent, add its images, texts and
 * behaviours, and return the part the caller goes on to use. Apart from the shared colours they
 * keep no state, so what a widget shows later is up to whoever holds the returned references. Most
 * of them use the anchor as the pivot too, so a position is the distance from that corner or edge
 * of the parent to the same one of the widget.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface.Behaviours;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The pieces the game's windows are made of: cards, labels, buttons, bars and price slots.</summary>
public static class Widgets
{
    public static readonly Color Card = new(0.07f, 0.22f, 0.38f, 1f);
    public static readonly Color Row = new(0.12f, 0.33f, 0.53f, 1f);
    public static readonly Color Header = new(0.13f, 0.42f, 0.72f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color Blocked = new(0.36f, 0.42f, 0.5f, 1f);
    public static readonly Color Muted = new(0.68f, 0.8f, 0.9f, 1f);
    /// <summary>
    /// Resting and selected tab colours. ShopView gives both to each page's component, so the first
    /// tab's starting colour must come from here as well.
    /// </summary>
    public static readonly Color Tab = new(0.2f, 0.45f, 0.68f, 1f);
    public static readonly Color TabOn = new(1f, 0.76f, 0.2f, 1f);

    /// <summary>
    /// Unlike Label and Button, this does not use the anchor as the pivot: when none is given, null
    /// goes on to Ui.Element.
    /// </summary>
    public static RectTransform Box(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Ui.Element(scene, name, parent, anchor, position, size, pivot);

    /// <summary>
    /// With the top left anchor and position (156, -14), the label's own top left corner lies 156
    /// right of and 14 below the parent's. The font size is a starting point, since bestFit lets
    /// the text adapt to its box.
    /// </summary>
    public static Text Label(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool outline = false)
    {
        var rect = Ui.Element(scene, name, parent, anchor, position, size, anchor);
        var label = Ui.Text(rect, text, fontSize, color, alignment);
        label.bestFit = true;
        // With outline true the width set by Ui.Text stays; only the plain case is changed.
        if (!outline)
        {
            label.outlineWidth = 0f;
        }

        return label;
    }

    /// <summary>A raised button with a label; it shrinks a little while pressed.</summary>
    public static Button Button(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, TweenRunner? tweens, float fontSize = 40f)
    {
        var rect = Ui.Element(scene, name, parent, anchor, position, size, anchor);
        // The image must be a raycast target, or presses would pass through the button.
        var image = Ui.Image(rect, "ui/button", color, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        // Callers recolour the button through this graphic: ShopView casts it to Image for the
        // open tab, and UIIAPBoosters tints it by whether the booster can be bought.
        button.targetGraphic = image;
        rect.GameObject.AddComponent<ButtonScaleAnimator>().tweens = tweens;
        // With empty text no Label child is made, so the caller can fill the face itself, as the
        // shop does with price slots.
        if (text.Length > 0)
        {
            var textRect = Ui.Fill(scene, "Label", rect.Transform, margin: 8f);
            var label = Ui.Text(textRect, text, fontSize, Palette.Text);
            label.bestFit = true;
        }

        return button;
    }

    /// <summary>A round icon button with a caption under it, for the HUD's side column.</summary>
    public static Button RoundButton(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, string caption, Color color, TweenRunner? tweens)
    {
        var rect = Ui.Element(scene, name, parent, anchor, position, new Vector2(size, size), anchor);
        var image = Ui.Image(rect, "ui/button", color, raycastTarget: true);
        // Half the side as the radius turns the square into a circle.
        image.cornerRadius = size / 2f;
        var button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        rect.GameObject.AddComponent<ButtonScaleAnimator>().tweens = tweens;

        // The first child holds what the tutorial hides: the picture and the caption.
        var content = Ui.Fill(scene, "Content", rect.Transform);
        // Half the button's size and 10 above its centre, which leaves room for the caption below.
        var iconRect = Ui.Element(scene, "Icon", content.Transform, Ui.Center, new Vector2(0f, 10f), new Vector2(size * 0.5f, size * 0.5f));
        // The string decides what is drawn: "icon/Money" is loaded as a picture, while a string
        // without that prefix is written out as text.
        if (icon.StartsWith("icon/", StringComparison.Ordinal))
        {
            Ui.Image(iconRect, icon, Color.White);
        }
        else
        {
            Ui.Text(iconRect, icon, size * 0.42f, Palette.Text);
        }

        // The caption is 30 wider than the button: at size 120 it is 150 wide and reaches 15 past
        // each side.
        var captionRect = Ui.Element(scene, "Caption", content.Transform, Ui.BottomCenter, new Vector2(0f, 8f), new Vector2(size + 30f, 40f), Ui.BottomCenter);
        var label = Ui.Text(captionRect, caption, 28f, Palette.Text);
        label.outlineWidth = 3f;
        return button;
    }

    /// <summary>A bar with a fill driven by a slider and a label over it.</summary>
    public static (Slider Bar, Text Label) Bar(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, float fontSize = 30f)
    {
        var rect = Ui.Element(scene, name, parent, anchor, position, size, anchor);
        Ui.Image(rect, "ui/bar", Palette.BarBack).cornerRadius = size.Y / 2f;
        var area = Ui.Fill(scene, "FillArea", rect.Transform, margin: 5f);
        var fill = Ui.Fill(scene, "Fill", area.Transform);
        // The fill area is 5 in from each edge, so the fill is 10 lower than the bar: a bar 40
        // high has radius 20 and its fill (40 - 10) / 2 = 15, which keeps the curves parallel.
        Ui.Image(fill, "ui/fill", fillColor).cornerRadius = (size.Y - 10f) / 2f;
        var slider = rect.GameObject.AddComponent<Slider>();
        // The slider only displays a value; the player cannot drag it.
        slider.interactable = false;
        slider.FillRect = fill;
        // Added after the fill area so that it is drawn over the fill. It starts empty, and the
        // caller writes the text.
        var labelRect = Ui.Fill(scene, "Label", rect.Transform);
        var label = Ui.Text(labelRect, string.Empty, fontSize, Palette.Text);
        label.outlineWidth = 3f;
        return (slider, label);
    }

    /// <summary>A bar whose fill is an image's fill amount (0..1).</summary>
    public static Image FillBar(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        var rect = Ui.Element(scene, name, parent, anchor, position, size, anchor);
        Ui.Image(rect, "ui/bar", Palette.BarBack).cornerRadius = size.Y / 2f;
        var fill = Ui.Fill(scene, "Fill", rect.Transform, margin: 4f);
        var image = Ui.Image(fill, "ui/fill", fillColor);
        // The margin here is 4, not 5 as in Bar, so 8 comes off: a bar 40 high gets a fill with
        // radius 16. Change the margin and this number together.
        image.cornerRadius = (size.Y - 8f) / 2f;
        // fillAmount has an effect only on a filled image, so the type and direction are set with
        // it. The bar starts empty.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        return image;
    }

    /// <summary>A row of price slots (icon and amount each), left to right.</summary>
    public static (Text[] Labels, Image[] Icons) PriceSlots(SceneWorld scene, Transform parent, int count, float slotWidth, float height, float fontSize, Color textColor)
    {
        // The three arrays run in parallel: index i is the same slot in each, and callers rely on
        // it when they set an amount and its icon.
        var labels = new Text[count];
        var icons = new Image[count];
        var slots = new RectTransform[count];
        var row = Ui.Fill(scene, "Prices", parent);
        var total = count * slotWidth;
        for (var i = 0; i < count; i++)
        {
            // Centres the full row on the parent: two slots of 140 make 280, so their centres are
            // at -140 + 70 = -70 and -140 + 210 = 70.
            var slot = Ui.Element(scene, "Price" + i, row.Transform, Ui.Center, new Vector2((-total / 2f) + (slotWidth * (i + 0.5f)), 0f), new Vector2(slotWidth, height));
            slots[i] = slot;
            var iconRect = Ui.Element(scene, "Icon", slot.Transform, Ui.MiddleLeft, new Vector2(4f, 0f), new Vector2(height * 0.8f, height * 0.8f), Ui.MiddleLeft);
            icons[i] = Ui.Image(iconRect, "icon/Money", Color.White);
            // The icon takes 80% of the height and the amount the rest. In a slot 140 by 64 the
            // icon is 51.2 wide, and the amount starts at 59.2 and is 78.8 wide, ending 2 short of
            // the slot's edge.
            var textRect = Ui.Element(scene, "Amount", slot.Transform, Ui.MiddleLeft, new Vector2((height * 0.8f) + 8f, 0f), new Vector2(slotWidth - (height * 0.8f) - 10f, height), Ui.MiddleLeft);
            labels[i] = Ui.Text(textRect, "0", fontSize, textColor, TextAnchor.MiddleLeft);
            labels[i].bestFit = true;
            labels[i].outlineWidth = 2f;
        }

        // Moves the slots again in each LateUpdate, counting those whose label object is active.
        // To drop a currency, deactivate the label's object: with one of two left, its slot goes
        // to -70 + 70 = 0, the middle. It shares the labels array with the caller.
        var centring = row.GameObject.AddComponent<SlotRow>();
        centring.slots = slots;
        centring.labels = labels;
        centring.slotWidth = slotWidth;
        return (labels, icons);
    }

    /// <summary>A grey veil over a button that also catches its clicks (shown while it cannot be used).</summary>
    public static SceneObject Veil(SceneWorld scene, Transform over, string text)
    {
        var rect = Ui.Fill(scene, "Blocked", over);

        // Under the button's price and label: a price the player cannot pay yet must still be read.
        rect.Transform.SetAsFirstSibling();
        // Slightly see-through, so the button's colour still shows a little; as a raycast target
        // it takes the clicks that land on it.
        var image = Ui.Image(rect, "ui/button", Blocked.WithAlpha(0.92f), raycastTarget: true);
        image.cornerRadius = 22f;
        if (text.Length > 0)
        {
            var label = Ui.Text(Ui.Fill(scene, "Label", rect.Transform, 6f), text, 31f, Palette.Text);
            label.bestFit = true;
        }

        // Returned active, so a caller whose button starts usable must hide it, as ShopView does.
        return rect.GameObject;
    }

    /// <summary>A list that scrolls vertically inside <paramref name="area"/>; rows go into the returned content.</summary>
    public static RectTransform ScrollList(SceneWorld scene, RectTransform area, float contentHeight)
    {
        // The viewport is the window onto the list: its mask cuts off rows that reach past the
        // area.
        var viewport = Ui.Fill(scene, "Viewport", area.Transform);
        viewport.GameObject.AddComponent<RectMask2D>();
        // All but invisible; it gives the pointer something to hit, so a drag that starts between
        // two rows still scrolls the list.
        Ui.Image(viewport, "ui/rounded", new Color(0f, 0f, 0f, 0.001f), raycastTarget: true);
        var content = Ui.Element(scene, "Content", viewport.Transform, Ui.TopLeft, Vector2.Zero, new Vector2(0f, contentHeight));
        // Anchored along the viewport's top edge with the pivot there too, so the content is as
        // wide as the viewport and its height extends downwards from the first row.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // Width 0 means no difference from the stretched anchors, not an empty list. The height is
        // fixed here, so the caller must work it out from its rows, and ShopView gives Reflow
        // another one for the narrow layout.
        content.sizeDelta = new Vector2(0f, contentHeight);
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        area.GameObject.AddComponent<ScrollRectInitPosition>();
        return content;
    }
}
