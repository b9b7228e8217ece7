/*
 * Gives each fish being pulled a health bar from a pool that grows on demand up to the boat's crew
 * size. ShowBar links a free bar to the fish through healthBarEntity, then moves it and refreshes
 * its percent and prices on each call. ReleaseBar hides the bar and breaks that link so another
 * fish can take it. The initialized component marks a bar as taken, and structural changes must be
 * committed before the filters are asked again.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Catching;

// The health bars over the fish being pulled: a pool on the fish canvas, each bar with its percent and prices.
public sealed partial class FishingSystem
{
    /// <summary>
    /// Both tables are built once, so refreshing a bar needs no new strings for the common percents
    /// or the icon names.
    /// </summary>
    private static readonly string[] PercentTexts = BuildPercentTexts();
    private static readonly string[] IconNames = BuildIconNames();

    // The bar over the fish, with its percent and prices; false when the pool has no free bar.
    private bool ShowBar(ref BoatComponent boat, ref FishComponent data, Vector3 position)
    {
        // At most one bar is added per call, so the pool fills up as fish need bars rather than
        // all at once.
        if (healthBarFilter.Count < boat.crewSize)
        {
            CreateBar();
        }

        if (data.healthBarEntity is null)
        {
            var free = freeHealthBarFilter.First();
            if (free is null)
            {
                // The fish stays without a bar, and CatchPass takes the false as the signal to
                // stop for this frame.
                return false;
            }

            ref var fresh = ref bars.Get(free);
            if (fresh.slider is { } s)
            {
                s.MaxValue = data.health;
                s.Value = data.health;
            }

            // The cached values belong to the previous fish. -1 lies outside the 0 to 100 range,
            // and NaN differs from every number, so the comparisons below treat this fish's values
            // as changed.
            fresh.shownPercent = -1;
            if (fresh.shownPrices is { } shown)
            {
                Array.Fill(shown, float.NaN);
            }

            initialized.Set(free, default);
            data.healthBarEntity = free;
            // Commits the mark so that the next fish in the same pass is not offered this bar.
            World.Commit();
        }

        ref var bar = ref bars.Get(data.healthBarEntity);
        if (bar.slider is not { } slider)
        {
            // A bar without a slider has nothing to draw, but that is no reason to end the pass,
            // hence true.
            return true;
        }

        // The slider's parent is what moves, to the canvas point 10 units above the fish. If the
        // canvas, the camera or the projection is unavailable, the bar keeps its place and its
        // contents are still refreshed.
        var holder = slider.Transform.Parent;
        if (holder is not null && FishCanvas() is { } canvas && MainCamera.Of(World) is { } camera
            && CameraProjection.TryWorldToCanvas(camera, canvas, position + new Vector3(0f, 10f, 0f), camera.ViewportSize, out var point)
            && holder.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition = point;
        }

        SetChildrenActive(slider.Transform, true);
        slider.Value = data.currentHealth;
        // The cast drops the fraction: 200 of 300 health gives 66.67 and shows 66. Zero maximum
        // health shows 0 instead of dividing by zero.
        var percent = data.health > 0 ? (int)(data.currentHealth / (data.health * 0.01f)) : 0;
        if (percent != bar.shownPercent && bar.percent is { } percentText)
        {
            bar.shownPercent = percent;
            percentText.text = percent is >= 0 and <= 100 ? PercentTexts[percent] : percent + "%";
        }

        var cost = data.cost ?? [];

        // A bar taken by the next fish often shows the same prices: the label keeps its string then.
        Span<char> chars = stackalloc char[64];
        // Runs over all slots, not just the fish's prices, so that slots left over from a fish
        // with more prices get hidden.
        for (var j = 0; j < PriceSlots; j++)
        {
            var text = bar.PricesText is { } texts && j < texts.Length ? texts[j] : null;
            var icon = bar.Images is { } images && j < images.Length ? images[j] : null;
            var shows = j < cost.Length;
            if (shows)
            {
                var amount = cost[j].value;
                if (text is not null && bar.shownPrices is { } shown && j < shown.Length && shown[j] != amount)
                {
                    shown[j] = amount;
                    // Formats into the stack buffer to avoid a string; only an amount that does
                    // not format there goes through Format.
                    text.SetText(amount.TryFormatAmount(chars, out var n, System.Globalization.CultureInfo.CurrentCulture) ? chars[..n] : amount.Format());
                }

                if (icon is not null)
                {
                    icon.sprite = IconNames[(int)cost[j].type];
                }
            }

            SetActive(text?.GameObject, shows);
            SetActive(icon?.GameObject, shows);
        }

        return true;
    }

    private void ReleaseBar(ref FishComponent data)
    {
        if (data.healthBarEntity is not { } barEntity)
        {
            return;
        }

        // The bar's entity may have been disposed in the meantime. The fish's link is cleared
        // below in either case.
        if (!barEntity.IsDisposed && bars.Has(barEntity))
        {
            if (bars.Get(barEntity).slider is { } slider)
            {
                SetChildrenActive(slider.Transform, false);
            }

            // Makes the bar free again, but without a commit here: Land commits after calling
            // this.
            initialized.Remove(barEntity);
        }

        data.healthBarEntity = null;
    }

    private void CreateBar()
    {
        // Without a canvas or a template no bar is made, and ShowBar then reports that none is
        // free.
        if (fishCanvasFilter.First() is not { } canvasEntity)
        {
            return;
        }

        ref var layer = ref fishCanvases.Get(canvasEntity);
        if (layer.healthBarPrefab is not { } prefab || layer.transform is not { } parent || parent.GameObject.Scene is not { } scene)
        {
            return;
        }

        var copy = scene.Instantiate(prefab, parent);
        if (copy.GetComponent<HealthBarProvider>() is { } provider && provider.GetData().slider is { } slider)
        {
            // A new bar stays hidden until ShowBar gives it to a fish.
            SetChildrenActive(slider.Transform, false);
        }

        World.Commit();
    }

    private Canvas? FishCanvas()
    {
        // The cached canvas is used only while its object is alive; otherwise it is looked up
        // again from the fish layer's transform.
        if (fishCanvas is { GameObject.IsAlive: true })
        {
            return fishCanvas;
        }

        fishCanvas = null;
        if (fishCanvasFilter.First() is { } canvasEntity && fishCanvases.Get(canvasEntity).transform is { } t)
        {
            fishCanvas = t.GameObject.GetComponentInParent<Canvas>();
        }

        return fishCanvas;
    }

    /// <summary>
    /// Switches the children and leaves the parent object itself alone. Children already in the
    /// wanted state are skipped.
    /// </summary>
    private static void SetChildrenActive(Transform parent, bool value)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.ActiveSelf != value)
            {
                child.SetActive(value);
            }
        }
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj is not null && obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    /// <summary>
    /// Names are stored at each currency's numeric value, so those values must run from 0 without
    /// gaps or duplicates.
    /// </summary>
    private static string[] BuildIconNames()
    {
        var kinds = Enum.GetValues<Currency.Type>();
        var names = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            names[(int)kind] = "icon/" + kind;
        }

        return names;
    }
}
