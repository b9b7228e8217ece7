using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>
/// "+N" over the boat when a sale lands, rising and fading like the catch labels, so the player
/// sees what the trip brought as the coins fly.
/// </summary>
public sealed class SaleLabel : SceneBehaviour
{
    /// <summary>How long the label shows, seconds.</summary>
    public const float Seconds = 1.6f;

    /// <summary>Canvas units above the boat where it starts, and how far it rises.</summary>
    public const float Above = 90f;

    public const float Rise = 70f;

    public World? world;
    public Canvas? canvas;
    public GlobalEventFloat? saleLanded;
    public RectTransform? label;
    public Text? text;
    public CanvasGroup? group;

    private Filter? boats;
    private float left;

    public bool IsShown => left > 0f;

    protected override void LateUpdate(FrameTime time)
    {
        if (saleLanded is not null && saleLanded.TryGetLatest(out var money) && money > 0f)
        {
            left = Seconds;
            if (text is not null)
            {
                // Sales of the same amount keep the label's string.
                var receipt = new TextBuffer(stackalloc char[64]);
                receipt.Append("+");
                receipt.AppendAmount(money, System.Globalization.CultureInfo.CurrentCulture);
                text.SetText(receipt.Fits ? receipt.Written : "+" + money.Format());
            }
        }

        if (left <= 0f)
        {
            return;
        }

        left -= time.DeltaTime;
        var shown = left > 0f && Place(1f - (left / Seconds));
        if (label is not null && label.GameObject.ActiveSelf != shown)
        {
            label.GameObject.SetActive(shown);
        }
    }

    private bool Place(float t)
    {
        if (world is null || canvas is null || label is null || Camera.MainCamera.Of(world) is not { } camera)
        {
            return false;
        }

        boats ??= world.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        if (boats.First() is not { } boat || boat.Get<BoatComponent>().transform is not { } hull
            || !Camera.CameraProjection.TryWorldToCanvas(camera, canvas, hull.Position, camera.ViewportSize, out var point))
        {
            return false;
        }

        label.anchoredPosition = point + new Vector2(0f, Above + (Rise * t));

        // Full for the first half, then fading out.
        group?.alpha = t < 0.5f ? 1f : 2f * (1f - t);
        return true;
    }
}
