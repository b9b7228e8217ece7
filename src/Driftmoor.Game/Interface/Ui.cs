using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface;

/// <summary>Small builders for interface objects, so that screens read as layout rather than plumbing.</summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>The reference size every screen-space canvas is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static Canvas Canvas(SceneWorld scene, string name, int sortingOrder)
    {
        var obj = scene.Create(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.narrowestAspect = ScreenLimits.NarrowestAspect;
        return canvas;
    }

    /// <summary>An element of a fixed size placed from an anchor point of its parent.</summary>
    public static RectTransform Element(SceneWorld scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.Create(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot ?? anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>An element that covers its parent, less a margin on every side.</summary>
    public static RectTransform Fill(SceneWorld scene, string name, Transform parent, float margin = 0f)
    {
        var obj = scene.Create(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        rect.sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return rect;
    }

    /// <summary>
    /// Adds a provider with its data. The provider puts its component on the entity as it is added,
    /// so the live component is given the data too.
    /// </summary>
    public static TProvider Provide<TProvider, T>(SceneObject obj, T data)
        where TProvider : MonoProvider<T>, new()
        where T : struct, IComponent
    {
        var provider = obj.AddComponent<TProvider>();
        provider.serializedData = data;
        provider.GetData() = data;
        return provider;
    }

    public static Image Image(RectTransform rect, string sprite, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(RectTransform rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.outlineWidth = 2f;
        label.outlineColor = new Color(0.02f, 0.1f, 0.2f, 0.75f);
        return label;
    }
}
