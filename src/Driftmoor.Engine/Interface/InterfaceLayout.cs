/*
 * Turns a scene's active root canvases into one flat list of elements, each with its screen rect,
 * clip, alpha and pointer flags, and then answers lookups by object or by screen point. Build
 * sorts the canvases, gives each a mapping from canvas units to pixels, and walks its object tree
 * recursively. The walk hands state down by value: rects stay unscaled in canvas units, scale
 * gathers in a separate transform, and clips are kept in pixels. Lookups read what the last Build
 * left, so Build must run first and again once the scene or screen size changes.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// Lays out every active canvas of a scene for one screen size, in drawing order: world-space canvases
/// first, then screen-space ones, each group by <see cref="Canvas.sortingOrder"/> (ties keep the order the canvases were enabled in);
/// inside a canvas parents come before their children and earlier siblings before later ones. The drawer
/// walks <see cref="Elements"/> forwards; the pointer is tested backwards, so what is drawn on top is hit
/// first. Built once per frame; the lists are reused.
/// </summary>
public sealed class InterfaceLayout
{
    private readonly List<Canvas> canvases = [];
    private readonly List<ElementLayout> elements = [];
    /// <summary>
    /// Enabled scroll rects on the path from the canvas to the object being visited, innermost
    /// last.
    /// </summary>
    private readonly List<ScrollRect> scrollStack = [];

    public Vector2 ScreenSize { get; private set; }

    /// <summary>The root canvases laid out, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// A live view of the reused list: the next Build replaces its contents, so indexes into it
    /// hold only until then.
    /// </summary>
    public IReadOnlyList<ElementLayout> Elements => elements;

    public void Build(SceneWorld scene, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ScreenSize = screenSize;
        canvases.Clear();
        elements.Clear();

        // The scene keeps the acting canvases in the order they were enabled; ties in sorting order keep it.
        var acting = scene.Enabled<Canvas>();
        for (var i = 0; i < acting.Count; i++)
        {
            var canvas = acting[i];
            // A canvas nested under an active one is left out because the walk from its root
            // reaches it as an ordinary element; listing it too would lay it out twice.
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.GameObject))
            {
                InsertSorted(canvas);
            }
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            LayOutCanvas(canvases[i], screenSize);
        }
    }

    /// <summary>Finds an element laid out this frame.</summary>
    public bool TryFind(SceneObject gameObject, out ElementLayout layout)
    {
        // Linear search by reference. Inactive objects were never added, so they give false, and
        // the layout is then default with a null GameObject.
        for (var i = 0; i < elements.Count; i++)
        {
            if (ReferenceEquals(elements[i].GameObject, gameObject))
            {
                layout = elements[i];
                return true;
            }
        }

        layout = default;
        return false;
    }

    /// <summary>The index in <see cref="Elements"/> of the topmost raycast target under a screen point that
    /// blocks the pointer, or -1. Invisible (alpha 0) panels still catch it unless their group lets it
    /// through.</summary>
    public int Raycast(Vector2 screenPoint)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            // Interactable is not tested here, so a non-interactable element can still stop the
            // pointer.
            if (!e.BlocksRaycasts || !e.Covers(screenPoint))
            {
                continue;
            }

            var components = e.GameObject.Components;
            // One enabled raycast target is enough; an element without any lets the search go on
            // to what lies beneath.
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Graphic { raycastTarget: true, IsActiveAndEnabled: true })
                {
                    return i;
                }
            }
        }

        return -1;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static int Layer(Canvas c) => c.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1;

    /// <summary>
    /// Walks back from the end past canvases that must be drawn later. With orders 0 and 5 listed
    /// and another 0 arriving, it passes 5, stops at the equal 0 and inserts between them; the
    /// &lt;= is what keeps ties in arrival order.
    /// </summary>
    private void InsertSorted(Canvas canvas)
    {
        // Insertion keeps equal keys in scene order and allocates nothing.
        var at = canvases.Count;
        while (at > 0)
        {
            var prev = canvases[at - 1];
            var before = Layer(prev) < Layer(canvas) || (Layer(prev) == Layer(canvas) && prev.sortingOrder <= canvas.sortingOrder);
            if (before)
            {
                break;
            }

            at--;
        }

        canvases.Insert(at, canvas);
    }

    private void LayOutCanvas(Canvas canvas, Vector2 screenSize)
    {
        Rect root;
        CanvasMapping map;
        if (canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            // A world canvas that cannot be projected adds no elements, though it stays in
            // Canvases.
            if (!TryWorldMapping(canvas, screenSize, out map, out root))
            {
                return;
            }
        }
        else
        {
            var scale = canvas.GetScaleFactor(screenSize);
            var size = canvas.GetCanvasSize(screenSize);
            root = new Rect(0f, 0f, size.X, size.Y);
            // Canvas y 0 lies on the bottom edge of the screen, hence the origin at the screen
            // height: at height 1080 and scale 2, canvas y 100 lands on pixel 880.
            map = new CanvasMapping(0f, screenSize.Y, scale, scale);
        }

        scrollStack.Clear();
        var rootState = new NodeState(root, new Affine(Vector2.One, Vector2.Zero), 1f, true, true, default, false);
        Visit(canvas.GameObject, canvas, map, rootState, 0, isRoot: true);
    }

    /// <summary>
    /// Projects the canvas origin and the points one scaled unit to its right and up; the pixel
    /// distances become the scale per axis. An origin at (400, 300) and a right point at (403, 304)
    /// give 5 pixels per unit. It fails without a camera or when any of the three points is behind
    /// it.
    /// </summary>
    private static bool TryWorldMapping(Canvas canvas, Vector2 screenSize, out CanvasMapping map, out Rect root)
    {
        map = default;
        root = default;
        if (canvas.worldCamera is not { } camera)
        {
            return false;
        }

        var t = canvas.Transform;
        var origin3 = t.Position;
        var scale = t.LocalScale;
        var origin = camera.WorldToScreen(origin3, screenSize);
        var right = camera.WorldToScreen(origin3 + (t.Right * scale.X), screenSize);
        var up = camera.WorldToScreen(origin3 + (t.Up * scale.Y), screenSize);
        if (origin is not { } o || right is not { } r || up is not { } u)
        {
            return false;
        }

        var rect = canvas.GameObject.GetComponent<RectTransform>();
        var size = rect?.sizeDelta ?? new Vector2(100f, 100f);
        var pivot = rect?.pivot ?? new Vector2(0.5f, 0.5f);
        // Puts the pivot at canvas (0, 0), the point that was projected: a width of 100 with pivot
        // 0.5 runs from -50 to 50.
        root = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        map = new CanvasMapping(o.X, o.Y, Vector2.Distance(o, r), Vector2.Distance(o, u));
        return true;
    }

    /// <summary>
    /// Adds the object before its children, which yields the drawing order. An inactive or
    /// destroyed object drops its whole subtree.
    /// </summary>
    private void Visit(SceneObject obj, Canvas canvas, CanvasMapping map, NodeState parent, int depth, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        RectTransform? rectTransform = null;
        CanvasGroup? group = null;
        ScrollRect? scroll = null;
        var masks = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rectTransform = r;
                    break;
                case CanvasGroup { Enabled: true } g:
                    group = g;
                    break;
                case ScrollRect { Enabled: true } s:
                    scroll = s;
                    break;
                case RectMask2D { Enabled: true }:
                case Mask { Enabled: true }:
                    masks = true;
                    break;
            }
        }

        // The canvas object spans the whole canvas; an element without a rect transform covers its parent.
        var local = isRoot || rectTransform is null ? parent.Rect : rectTransform.ComputeRect(parent.Rect);
        if (rectTransform != null && !isRoot)
        {
            // Done before children are visited, since their rects are computed from this one and
            // so move with the scroll.
            local = ApplyScroll(rectTransform, parent.Rect, local);
        }

        var fit = 1f;
        if (rectTransform is { shrinkToFit: true } && !isRoot)
        {
            // Narrowing comes first because Fit measures the narrowed rect. The shift moves the
            // rect itself, while the fit factor joins the object's scale below.
            local = RectTransform.Narrow(local, parent.Rect, rectTransform.pivot.X, rectTransform.fitPadding, rectTransform.minFitWidth);
            (fit, var shift) = RectTransform.Fit(local, parent.Rect, rectTransform.pivot, rectTransform.fitPadding);
            local = new Rect(local.X + shift.X, local.Y + shift.Y, local.Width, local.Height);
        }

        var affine = parent.Affine;
        // The root's own scale is skipped; for a world canvas it is already in the pixels per
        // unit.
        if (!isRoot)
        {
            var s = obj.Transform.LocalScale;
            var k = new Vector2(s.X, s.Y) * fit;
            if (k != Vector2.One)
            {
                var pivot = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
                var pivotPoint = local.Min + (local.Size * pivot);
                // The offset keeps the pivot still while scaling: pivot 50 at scale 0.5 gets
                // offset 25, and 50 × 0.5 + 25 is 50 again.
                affine = affine.Then(new Affine(k, pivotPoint * (Vector2.One - k)));
            }
        }

        var alpha = parent.Alpha;
        var interactable = parent.Interactable;
        var blocks = parent.BlocksRaycasts;
        if (group != null)
        {
            // Resets only what was inherited; the group's own values still apply. Under a parent
            // alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it ignores its parents.
            if (group.ignoreParentGroups)
            {
                alpha = 1f;
                interactable = true;
                blocks = true;
            }

            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }

        var a = affine.Apply(local.Min);
        var b = affine.Apply(local.Max);
        var screen = map.ToScreen(a, b);
        // Takes the parent's clip, so a mask does not clip its own element. The absolute scale
        // keeps PixelScale from going negative on mirrored elements.
        elements.Add(new ElementLayout
        {
            GameObject = obj,
            Canvas = canvas,
            LocalRect = local,
            ScreenRect = screen,
            PixelScale = new Vector2(map.ScaleX * MathF.Abs(affine.Scale.X), map.ScaleY * MathF.Abs(affine.Scale.Y)),
            Alpha = alpha,
            Interactable = interactable,
            BlocksRaycasts = blocks,
            ClipRect = parent.Clip,
            IsClipped = parent.IsClipped,
            Depth = depth,
        });

        var clip = parent.Clip;
        var clipped = parent.IsClipped;
        if (masks)
        {
            // Nested masks can only shrink the visible area.
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
        }

        if (scroll != null)
        {
            // Pushed after this object's own placement and popped after its children, so only
            // descendants can match it.
            scrollStack.Add(scroll);
        }

        var state = new NodeState(local, affine, alpha, interactable, blocks, clip, clipped);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, map, state, depth + 1, isRoot: false);
        }

        if (scroll != null)
        {
            scrollStack.RemoveAt(scrollStack.Count - 1);
        }
    }

    /// <summary>
    /// Looks from the innermost scroll rect outwards for one whose content is this transform; with
    /// no match the rect is returned unchanged. The viewport is the rect of the content's direct
    /// parent.
    /// </summary>
    private Rect ApplyScroll(RectTransform rectTransform, Rect viewport, Rect content)
    {
        for (var i = scrollStack.Count - 1; i >= 0; i--)
        {
            var scroll = scrollStack[i];
            if (ReferenceEquals(scroll.content, rectTransform))
            {
                return scroll.PlaceContent(viewport, content);
            }
        }

        return content;
    }

    /// <summary>
    /// Rect is in canvas units but Clip is in screen pixels, and Clip means something only when
    /// IsClipped is set.
    /// </summary>
    private readonly record struct NodeState(Rect Rect, Affine Affine, float Alpha, bool Interactable, bool BlocksRaycasts, Rect Clip, bool IsClipped);

    /// <summary>p → p × Scale + Offset, in canvas units.</summary>
    private readonly record struct Affine(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => (p * Scale) + Offset;

        /// <summary>This transform applied after <paramref name="inner"/>.</summary>
        public Affine Then(Affine inner) => new(inner.Scale * Scale, (inner.Offset * Scale) + Offset);
    }

    /// <summary>Canvas units (y-up) to screen pixels (y-down).</summary>
    private readonly record struct CanvasMapping(float OriginX, float OriginY, float ScaleX, float ScaleY)
    {
        /// <summary>
        /// Sorts the corners first, as a negative scale can swap them. The y flip makes the highest
        /// canvas y the top edge: with origin 1080 and scale 2, y 10 to 60 becomes 960 to 1060.
        /// </summary>
        public Rect ToScreen(Vector2 a, Vector2 b)
        {
            var x0 = OriginX + (MathF.Min(a.X, b.X) * ScaleX);
            var x1 = OriginX + (MathF.Max(a.X, b.X) * ScaleX);
            var y0 = OriginY - (MathF.Max(a.Y, b.Y) * ScaleY);
            var y1 = OriginY - (MathF.Min(a.Y, b.Y) * ScaleY);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
