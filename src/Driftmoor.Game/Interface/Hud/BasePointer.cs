using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Bank;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>
/// While the hold is full or the tank runs low and the base is off screen, a marker at the screen's
/// edge points the way to the nearest base; a new player who sailed out of sight of the pier would
/// otherwise not know where to sell or refuel. It is a marker, with the distance on it, not a button.
/// </summary>
public sealed class BasePointer : SceneBehaviour
{
    /// <summary>Arrows for the eight directions, counter-clockwise from east.</summary>
    public static readonly string[] Arrows = ["→", "↗", "↑", "↖", "←", "↙", "↓", "↘"];

    public World? world;
    public Canvas? canvas;
    public GlobalVariable<float>? cargoCurrent;

    public GlobalVariable<float>? fuelCurrent;

    /// <summary>The marker, anchored at the canvas's bottom-left corner with its pivot in the middle.</summary>
    public RectTransform? marker;

    public Text? arrow;

    /// <summary>How far the base is, in the same words as the arrows at the boat (for example "320 m.").</summary>
    public Text? distance;

    /// <summary>How far from the screen's left edge the marker stays, in canvas units.</summary>
    public float margin = 130f;

    /// <summary>Above the bait buttons along the bottom, which a narrow window brings under it.</summary>
    public float bottomMargin = 270f;

    /// <summary>Clear of the round buttons down the right edge: their column and half the marker's width.</summary>
    public float rightMargin = Views.HudBars.SideColumnWidth + 128f;

    /// <summary>Clear of the currencies and bars along the top.</summary>
    public float topMargin = 420f;

    /// <summary>How far inside the screen's edge the base must be to count as seen, in canvas units.</summary>
    private const float SeenMargin = 30f;

    /// <summary>World units along the way home that are projected to find its direction on screen.</summary>
    private const float Step = 10f;

    private Filter? boats;
    private Filter? bases;

    public bool IsShown => marker is { GameObject.ActiveSelf: true };

    protected override void LateUpdate(FrameTime time) => Place();

    public void Place()
    {
        var shown = TryAim(out var point, out var direction, out var metres);
        if (marker is null)
        {
            return;
        }

        if (marker.GameObject.ActiveSelf != shown)
        {
            marker.GameObject.SetActive(shown);
        }

        if (shown)
        {
            marker.anchoredPosition = point;
            arrow?.text = Arrows[direction];
            distance?.text = GPSArrow.Label(GPSArrow.Rounded(metres));
        }
    }

    private bool TryAim(out Vector2 point, out int direction, out float metres)
    {
        point = default;
        direction = 0;
        metres = 0f;
        if (world is null || canvas is null || cargoCurrent is null || Camera.MainCamera.Of(world) is not { } camera)
        {
            return false;
        }

        boats ??= world.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        bases ??= world.Filter.With<BaseComponent>().Build();
        if (boats.First() is not { } boatEntity || boatEntity.Get<BoatComponent>().transform is not { } hull)
        {
            return false;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        var holdFull = boat.cargo > 0f && cargoCurrent.Value >= boat.cargo;
        var fuelLow = fuelCurrent is not null && FuelUiSystem.IsLow(fuelCurrent.Value, boat.fuel);
        if ((!holdFull && !fuelLow) || NearestBase(hull.Position) is not { } home)
        {
            return false;
        }

        var screen = camera.ViewportSize;
        var scale = canvas.GetScaleFactor(screen);
        var size = screen / (scale > 0f ? scale : 1f);
        var centre = size / 2f;
        var left = margin;
        var right = size.X - rightMargin;
        var bottom = bottomMargin;
        var top = size.Y - topMargin;
        if (right <= centre.X || left >= centre.X || top <= centre.Y || bottom >= centre.Y)
        {
            return false;
        }

        // A base the player can see needs no pointer, even near the screen's edge. (Far behind a
        // tilted camera the base does not project at all; then it is out of sight too.)
        var basePosition = home.Position;
        if (Camera.CameraProjection.TryWorldToCanvas(camera, canvas, basePosition, screen, out var seen)
            && MathF.Abs(seen.X - centre.X) <= (size.X / 2f) - SeenMargin && MathF.Abs(seen.Y - centre.Y) <= (size.Y / 2f) - SeenMargin)
        {
            return false;
        }

        // The way home on screen: from the boat towards a point a little along the sea to the base.
        var from = hull.Position;
        var way = new Vector3(basePosition.X - from.X, 0f, basePosition.Z - from.Z);
        metres = way.Length();
        if (way.LengthSquared() < 1f
            || !Camera.CameraProjection.TryWorldToCanvas(camera, canvas, from, screen, out var boatPoint)
            || !Camera.CameraProjection.TryWorldToCanvas(camera, canvas, from + (Vector3.Normalize(way) * Step), screen, out var stepPoint))
        {
            return false;
        }

        var offset = stepPoint - boatPoint;
        if (offset.LengthSquared() < 1e-6f)
        {
            return false;
        }

        // From the middle of the screen along that way, out to the frame the HUD leaves free.
        var reachX = offset.X > 0f ? (right - centre.X) / offset.X : offset.X < 0f ? (left - centre.X) / offset.X : float.MaxValue;
        var reachY = offset.Y > 0f ? (top - centre.Y) / offset.Y : offset.Y < 0f ? (bottom - centre.Y) / offset.Y : float.MaxValue;
        point = centre + (offset * MathF.Min(reachX, reachY));
        var angle = MathF.Atan2(offset.Y, offset.X);
        direction = ((int)MathF.Round(angle / (MathF.PI / 4f)) + 8) % 8;
        return true;
    }

    private Transform? NearestBase(Vector3 from)
    {
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var e in bases!)
        {
            if (e.Get<BaseComponent>().transform is not { } t)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(from, t.Position);
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }

        return nearest;
    }
}
