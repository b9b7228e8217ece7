/*
 * Holds the shared colours as read-only constants given as red, green, blue and alpha from 0 to 1,
 * so changing one recolours every screen that uses it.
 */
using Driftmoor.Engine;

namespace Driftmoor.Game.Interface;

/// <summary>The game's interface colours, kept together so screens agree.</summary>
public static class Palette
{
    public static readonly Color Panel = new(0.05f, 0.16f, 0.27f, 0.82f);
    public static readonly Color PanelLight = new(0.93f, 0.96f, 0.98f, 1f);
    public static readonly Color Accent = new(1f, 0.76f, 0.2f, 1f);
    public static readonly Color Text = new(1f, 1f, 1f, 1f);
    public static readonly Color TextDark = new(0.08f, 0.17f, 0.28f, 1f);
    public static readonly Color Warning = new(1f, 0.42f, 0.3f, 1f);
    public static readonly Color BarBack = new(0.02f, 0.09f, 0.16f, 0.9f);
    public static readonly Color BarFill = new(0.35f, 0.85f, 0.55f, 1f);
    /// <summary>
    /// Fully opaque, unlike Panel and BarBack, so the loading backdrop tinted with it lets nothing
    /// show through.
    /// </summary>
    public static readonly Color Deep = new(0.02f, 0.18f, 0.33f, 1f);
}
