/*
 * Plays a full session on autopilot for 2400 frames and measures the labels drawn over the sea. On
 * each fourth frame it lays the interface out again, collects the bars of the fish being pulled,
 * and checks each visible, fully grown label for its height in pixels and the experience labels
 * for overlap with those bars. Failures are gathered and reported together at the end. The names
 * of measured labels are kept too, so that a run in which some kind never appeared cannot pass.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Catching;

namespace Driftmoor.Game.Tests.Fishing.Feedback;

/// <summary>The labels over the sea (spot countdowns, fish health and prices, "+N exp") as a 1280 × 720 player sees them.</summary>
public sealed class WorldLabelTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Fact]
    public void Labels_over_the_sea_read_at_twelve_pixels_and_the_exp_label_keeps_clear_of_the_bars()
    {
        using var game = new TestSession(autopilot: true).Boot();
        var layout = new InterfaceLayout();
        var seen = new HashSet<string>();
        var failures = new List<string>();
        var expLabels = new List<Rect>();
        var bars = new List<Rect>();
        // A bar carries the InitializedMarker while a fish is using it, so bars handed back after
        // a landing are left out.
        var pulled = game.Session.World.Filter.With<HealthBarComponent>().With<InitializedMarker>().Build();
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            game.Run(1);
            // Sampling one frame in four leaves 600 layouts out of 2400 frames, which keeps the
            // run affordable.
            if (frame % 4 != 0)
            {
                continue;
            }

            layout.Build(game.Session.Scene, Screen);
            // Both lists are emptied for each sample, since rectangles from different frames must
            // not be compared.
            expLabels.Clear();
            bars.Clear();

            // The bars of the fish being pulled now, with their percent and price row.
            foreach (var b in pulled)
            {
                var slider = b.Get<HealthBarComponent>().slider!;
                foreach (var part in slider.Transform.Children)
                {
                    if (part.GameObject.ActiveSelf && part.GameObject.GetComponent<Text>() is { text.Length: > 0 } && layout.TryFind(part.GameObject, out var shown))
                    {
                        bars.Add(shown.ScreenRect);
                    }
                }

                // The bar itself counts beside its texts, so an experience label may cover
                // neither.
                if (layout.TryFind(slider.GameObject, out var bar))
                {
                    bars.Add(bar.ScreenRect);
                }
            }

            foreach (var e in layout.Elements)
            {
                // Labels faded below half or wholly outside the screen are skipped, as a player
                // could not read them at any size.
                if (!OverTheSea(e) || e.Alpha < 0.5f || !OnScreen(e.ScreenRect))
                {
                    continue;
                }

                if (e.GameObject.GetComponent<Text>() is not { text.Length: > 0 } text || GrowingIn(e.GameObject, e.Canvas))
                {
                    continue;
                }

                // Recorded after all the filters, so a name in this set stands for a label that
                // was really measured.
                seen.Add(e.GameObject.Name);
                // Font size times the vertical scale on screen: size 24 at scale 0.5 gives 12
                // pixels, which just passes.
                var pixels = text.fontSize * e.PixelScale.Y;
                if (pixels < 12f)
                {
                    failures.Add($"frame {frame}: '{text.text}' ({e.GameObject.Name}) is {pixels:0.0} px high");
                }

                if (e.GameObject.Name == "Rise")
                {
                    expLabels.Add(e.ScreenRect);
                }
            }

            foreach (var label in expLabels)
            {
                foreach (var bar in bars)
                {
                    if (Overlap(label, bar))
                    {
                        failures.Add($"frame {frame}: the exp label at {label} covers a fish's bar at {bar}");
                    }
                }
            }
        }

        // The run saw each kind of label, so the sizes above were measured.
        Assert.Contains("Rise", seen);
        Assert.Contains("Percent", seen);
        Assert.Contains("Price0", seen);
        Assert.Contains("Label", seen);
        // The message is cut to 15 entries, because one bad label can fail in hundreds of sampled
        // frames.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(15)));
    }

    /// <summary>
    /// Takes in labels on any world-space canvas, plus those on FishCanvas whatever its render
    /// mode.
    /// </summary>
    private static bool OverTheSea(ElementLayout e) =>
        e.Canvas.renderMode == CanvasRenderMode.WorldSpace || e.Canvas.GameObject.Name == "FishCanvas";

    /// <summary>A label still popping in (its holders below 70 % of their size) is not yet shown.</summary>
    private static bool GrowingIn(SceneObject obj, Canvas canvas)
    {
        // Multiplies the vertical scales from the label up to, but not including, its canvas. Two
        // holders at 0.8 give 0.64 and count as still growing, though neither is below 0.7 by
        // itself.
        var scale = 1f;
        for (var t = obj.Transform; t is not null && !ReferenceEquals(t.GameObject, canvas.GameObject); t = t.Parent)
        {
            scale *= t.LocalScale.Y;
        }

        // A world canvas grows from hidden by its own scale; count it with the rest.
        if (canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            scale *= canvas.Transform.LocalScale.Y;
        }

        return scale < 0.7f;
    }

    /// <summary>
    /// A label that is partly on the screen counts as on it; one that merely touches the edge does
    /// not.
    /// </summary>
    private static bool OnScreen(Rect r) => r.XMax > 0f && r.YMax > 0f && r.X < Screen.X && r.Y < Screen.Y;

    /// <summary>
    /// The comparisons are strict, so rectangles that share just an edge do not overlap: one ending
    /// at 10 and one starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
