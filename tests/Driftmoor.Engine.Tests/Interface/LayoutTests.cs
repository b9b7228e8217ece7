using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(600f, 900f, 600f, 800f)] // taller than 3:4: scaled as 3:4 of its width
    [InlineData(600f, 2000f, 600f, 800f)]
    [InlineData(600f, 800f, 600f, 800f)] // 3:4 itself and wider shapes are scaled as they are
    [InlineData(1280f, 720f, 1280f, 720f)]
    [InlineData(3440f, 1440f, 3440f, 1440f)]
    public void A_screen_narrower_than_the_narrowest_shape_is_scaled_as_that_shape_of_its_width(float sw, float sh, float aw, float ah)
    {
        var canvas = new Canvas { narrowestAspect = 0.75f };

        Assert.Equal(new Canvas().GetScaleFactor(new Vector2(aw, ah)), canvas.GetScaleFactor(new Vector2(sw, sh)), 5);
        Assert.True(new Canvas().GetScaleFactor(new Vector2(600f, 900f)) > canvas.GetScaleFactor(new Vector2(600f, 900f)), "with no narrowest shape a tall screen grows the interface");
    }

    [Theory]
    [InlineData(1920f, 1080f, 1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 1920f, 1080f, 0f, 0.6666667f)]
    [InlineData(1920f, 540f, 1920f, 1080f, 0f, 1f)]
    [InlineData(1920f, 540f, 1920f, 1080f, 1f, 0.5f)]
    [InlineData(3840f, 540f, 1920f, 1080f, 0.5f, 1f)] // twice as wide, half as high: the log blend cancels out
    [InlineData(800f, 600f, 1080f, 1920f, 1f, 0.3125f)]
    public void Scale_with_screen_size_blends_width_and_height_logarithmically(float sw, float sh, float rw, float rh, float match, float expected)
    {
        var canvas = new Canvas { referenceResolution = new Vector2(rw, rh), matchWidthOrHeight = match };

        Assert.Equal(expected, canvas.GetScaleFactor(new Vector2(sw, sh)), 4);
        var size = canvas.GetCanvasSize(new Vector2(sw, sh));
        Assert.Equal(sw / expected, size.X, 2);
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> RectCases => new()
    {
        // Fixed size at the parent's centre.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new Rect(150f, 175f, 100f, 50f) },
        // Stretched with 10-unit margins on every side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -20f), new Rect(10f, 10f, 380f, 380f) },
        // Pinned to the top right corner, pivot at its own top right, pushed 5 in and down.
        { Vector2.One, Vector2.One, Vector2.One, new(-5f, -5f), new(40f, 30f), new Rect(355f, 365f, 40f, 30f) },
        // A top bar: full width, 60 high, anchored to the top edge.
        { new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, 60f), new Rect(0f, 340f, 400f, 60f) },
        // A fill at 25% of the parent's width.
        { Vector2.Zero, new(0.25f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 100f, 400f) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void Rect_follows_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var parent = new Rect(0f, 0f, 400f, 400f);

        Assert.Equal(expected, RectTransform.ComputeRect(parent, anchorMin, anchorMax, pivot, position, sizeDelta));
    }

    public static TheoryData<Rect, Vector2, float, Vector2> FitCases => new()
    {
        // Fits already: left alone.
        { new Rect(100f, 100f, 200f, 100f), new(0.5f, 0.5f), 1f, Vector2.Zero },
        // Twice as wide as the room (380 across): halved about its middle, which stays put.
        { new Rect(-180f, 150f, 760f, 100f), new(0.5f, 0.5f), 0.5f, Vector2.Zero },
        // Small enough but past the right edge: moved back inside, not scaled.
        { new Rect(300f, 100f, 200f, 100f), new(0.5f, 0.5f), 1f, new(-110f, 0f) },
        // Too tall under the top padding, pinned at its top left: shrunk to the room's height (350) and moved down.
        { new Rect(20f, 0f, 100f, 400f), new(0f, 1f), 0.875f, new(0f, -40f) },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void A_rect_that_does_not_fit_its_parent_less_the_padding_shrinks_about_its_pivot_and_moves_inside(Rect rect, Vector2 pivot, float scale, Vector2 shift)
    {
        // Room: x 10..390, y 10..360 of a 400 × 400 parent.
        var (k, move) = RectTransform.Fit(rect, new Rect(0f, 0f, 400f, 400f), pivot, new Vector4(10f, 10f, 10f, 40f));
        Assert.Equal(scale, k, 4);
        Assert.Equal(shift.X, move.X, 3);
        Assert.Equal(shift.Y, move.Y, 3);
    }

    [Fact]
    public void A_shrunk_element_scales_its_children_and_their_pixel_scale_with_it()
    {
        var ui = new UiFixture();
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var card = ui.Box("card", 0f, 0f, 1600f, 300f);
        var rect = card.GetComponent<RectTransform>()!;
        rect.shrinkToFit = true;
        var label = ui.Box("label", 0f, 0f, 100f, 20f, card);

        ui.Build();

        // The fixture's screen is 800 wide: half the card's width.
        Assert.Equal(800f, ui.LayoutOf(card).ScreenRect.Width, 2);
        Assert.Equal(50f, ui.LayoutOf(label).ScreenRect.Width, 2);
        Assert.Equal(0.5f, ui.LayoutOf(label).PixelScale.X, 4);
    }

    [Fact]
    public void A_card_with_a_minimum_width_narrows_first_so_its_children_keep_their_size_and_reflow()
    {
        var ui = new UiFixture();
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var card = ui.Box("card", 0f, 0f, 1600f, 300f);
        var rect = card.GetComponent<RectTransform>()!;
        rect.shrinkToFit = true;
        rect.minFitWidth = 600f;
        rect.fitPadding = new Vector4(20f, 0f, 20f, 0f);

        // A row that lays itself out in two lines below 1000 units of card.
        var row = ui.Box("row", 0f, 0f, 1500f, 100f, card);
        var rowRect = row.GetComponent<RectTransform>()!;
        rowRect.narrowBelow = 1000f;
        rowRect.narrow = RectPlacement.AcrossTop(0f, 200f, 10f, 10f);

        ui.Build();

        // The fixture's screen is 800 wide: the card is 760 across at full scale.
        Assert.Equal(760f, ui.LayoutOf(card).ScreenRect.Width, 2);
        Assert.Equal(1f, ui.LayoutOf(card).PixelScale.X, 4);
        Assert.Equal(new Vector2(740f, 200f), ui.LayoutOf(row).ScreenRect.Size);

        // Narrower than its minimum would need, it narrows to the minimum and then scales.
        rect.minFitWidth = 1520f;
        rowRect.narrowBelow = 1500f;
        ui.Build();
        Assert.Equal(760f, ui.LayoutOf(card).ScreenRect.Width, 2);
        Assert.Equal(0.5f, ui.LayoutOf(card).PixelScale.X, 4);
        Assert.Equal(new Vector2(750f, 50f), ui.LayoutOf(row).ScreenRect.Size);
    }

    [Theory]
    [InlineData(999.9f, true)]
    [InlineData(1000f, false)]
    [InlineData(1400f, false)]
    public void An_element_takes_its_narrow_place_only_in_a_parent_narrower_than_its_bound(float parentWidth, bool narrow)
    {
        var rect = new RectTransform { sizeDelta = new Vector2(50f, 50f), narrowBelow = 1000f, narrow = RectPlacement.At(Vector2.Zero, new Vector2(5f, 5f), new Vector2(20f, 20f)) };
        var parent = new Rect(0f, 0f, parentWidth, 300f);

        Assert.Equal(narrow, rect.IsNarrowIn(parent));
        Assert.Equal(narrow ? new Vector2(20f, 20f) : new Vector2(50f, 50f), rect.ComputeRect(parent).Size);
    }

    [Fact]
    public void Screen_rects_are_flipped_to_y_down_and_follow_the_canvas_scale()
    {
        var ui = new UiFixture();
        ui.Canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Canvas.referenceResolution = new Vector2(400f, 300f); // half of the screen: scale 2
        var box = ui.Box("box", 10f, 20f, 30f, 40f);

        ui.Build();

        var e = ui.LayoutOf(box);
        Assert.Equal(new Rect(20f, 600f - 120f, 60f, 80f), e.ScreenRect);
        Assert.Equal(new Vector2(2f, 2f), e.PixelScale);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_carries_to_children()
    {
        var ui = new UiFixture();
        var button = ui.Box("button", 100f, 100f, 200f, 100f);
        button.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200f, 150f);
        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var label = ui.Box("label", 0f, 0f, 0f, 0f, button);
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.Stretch();

        ui.Build();

        // The 200×100 button centred at (200, 150) shrinks to 100×50 about its centre.
        var expected = new Rect(150f, 600f - 175f, 100f, 50f);
        Assert.Equal(expected, ui.LayoutOf(button).ScreenRect);
        Assert.Equal(expected, ui.LayoutOf(label).ScreenRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), ui.LayoutOf(label).PixelScale);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_gate_interaction_unless_a_group_ignores_its_parents()
    {
        var ui = new UiFixture();
        var window = ui.Box("window", 0f, 0f, 100f, 100f);
        var outer = window.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        outer.interactable = false;
        var inner = ui.Box("inner", 0f, 0f, 10f, 10f, window);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var free = ui.Box("free", 0f, 0f, 10f, 10f, inner);
        var freeGroup = free.AddComponent<CanvasGroup>();
        freeGroup.ignoreParentGroups = true;
        freeGroup.alpha = 0.8f;

        ui.Build();

        Assert.Equal(0.25f, ui.LayoutOf(inner).Alpha, 5);
        Assert.False(ui.LayoutOf(inner).Interactable);
        Assert.Equal(0.8f, ui.LayoutOf(free).Alpha, 5);
        Assert.True(ui.LayoutOf(free).Interactable);

        outer.SetVisible(false);
        ui.Build();
        Assert.False(ui.LayoutOf(inner).BlocksRaycasts);
        Assert.Equal(0f, ui.LayoutOf(inner).Alpha);
    }

    [Fact]
    public void Inactive_objects_disabled_canvases_and_their_children_are_left_out()
    {
        var ui = new UiFixture();
        var hidden = ui.Box("hidden", 0f, 0f, 10f, 10f);
        var child = ui.Box("child", 0f, 0f, 10f, 10f, hidden);
        var shown = ui.Box("shown", 0f, 0f, 10f, 10f);
        hidden.SetActive(false);

        ui.Build();
        Assert.False(ui.Layout.TryFind(hidden, out _));
        Assert.False(ui.Layout.TryFind(child, out _));
        Assert.True(ui.Layout.TryFind(shown, out _));

        ui.Canvas.Enabled = false;
        ui.Build();
        Assert.Empty(ui.Layout.Elements);
    }

    [Fact]
    public void Canvases_are_ordered_world_space_first_then_by_sorting_order_keeping_scene_order_on_ties()
    {
        var ui = new UiFixture(sortingOrder: 5);
        var scene = ui.Scene;
        Canvas Add(string name, int order, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
        {
            var c = scene.Create(name).AddComponent<Canvas>();
            c.sortingOrder = order;
            c.renderMode = mode;
            c.worldCamera = new FixedCamera();
            return c;
        }

        var low = Add("low", -1);
        var tieA = Add("tieA", 5);
        var world = Add("world", 100, CanvasRenderMode.WorldSpace);

        ui.Build();

        Assert.Equal([world, low, ui.Canvas, tieA], ui.Layout.Canvases);
    }

    [Fact]
    public void A_mask_clips_descendants_for_drawing_and_for_the_pointer()
    {
        var ui = new UiFixture();
        var viewport = ui.Box("viewport", 0f, 0f, 100f, 100f, raycast: false);
        viewport.AddComponent<RectMask2D>();
        var item = ui.Box("item", 50f, 50f, 100f, 100f, viewport);

        ui.Build();
        var e = ui.LayoutOf(item);
        Assert.True(e.IsClipped);
        Assert.Equal(new Rect(0f, 500f, 100f, 100f), e.ClipRect);

        Assert.Equal(item, ui.Layout.Elements[ui.Layout.Raycast(new Vector2(75f, 525f))].GameObject);
        Assert.Equal(-1, ui.Layout.Raycast(new Vector2(125f, 475f))); // on the item but outside the mask
    }

    [Fact]
    public void World_space_canvas_is_placed_through_its_camera()
    {
        var scene = new Driftmoor.Engine.Scene.SceneWorld();
        var obj = scene.Create("label");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 5f);
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(200f, 100f);
        var layout = new InterfaceLayout();

        layout.Build(scene, UiFixture.Screen);
        Assert.Empty(layout.Elements); // no camera yet: nowhere to draw it

        canvas.worldCamera = new FixedCamera();
        layout.Build(scene, UiFixture.Screen);

        // The camera puts world (x, z) at (400 + 10x, 300 - 10z) with 10 pixels per world unit, and the canvas
        // is 200×100 units of 0.01 world units each: 20×10 pixels centred on (500, 250).
        var r = layout.Elements[0].ScreenRect;
        Assert.Equal([490f, 245f, 20f, 10f], [r.X, r.Y, r.Width, r.Height], (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    /// <summary>A top-down camera: world x to the right, world y (up) away from the viewer shown as up too.</summary>
    private sealed class FixedCamera : ICanvasCamera
    {
        public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize) =>
            new Vector2(400f + (world.X * 10f), 300f - (world.Z * 10f) - (world.Y * 10f));
    }
}
