using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Interface;

/// <summary>A scene with one 800×600 pixel-sized canvas and helpers to place elements in it.</summary>
internal sealed class UiFixture
{
    public static readonly Vector2 Screen = new(800f, 600f);

    public UiFixture(int sortingOrder = 0)
    {
        CanvasObject = Scene.Create("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        Canvas.sortingOrder = sortingOrder;
        CanvasObject.AddComponent<RectTransform>();
    }

    public SceneWorld Scene { get; } = new();

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public InterfaceLayout Layout { get; } = new();

    public PointerRouter Router { get; } = new();

    /// <summary>An element with its lower left corner at (x, y) in canvas units (y-up) of the given size.</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null, bool raycast = true)
    {
        var obj = Scene.Create(name, (parent ?? CanvasObject).Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        var image = obj.AddComponent<Image>();
        image.raycastTarget = raycast;
        return obj;
    }

    public void Build() => Layout.Build(Scene, Screen);

    /// <summary>Lays out and feeds one frame of pointer state.</summary>
    public void Frame(Vector2 screenPoint, bool pressed, float wheel = 0f)
    {
        Build();
        Router.Process(Layout, new PointerInput(screenPoint, pressed, wheel));
    }

    /// <summary>Presses and releases at a screen point over two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Frame(screenPoint, pressed: true);
        Frame(screenPoint, pressed: false);
    }

    public ElementLayout LayoutOf(SceneObject obj)
    {
        Assert.True(Layout.TryFind(obj, out var e), $"{obj.Name} was not laid out");
        return e;
    }
}
