namespace Driftmoor.Game.Interface.Settings;

/// <summary>The keyboard's shortcuts, as the settings window lists them and the desktop head answers them.</summary>
public static class Hotkeys
{
    /// <summary>A key for each HUD window (letters clear of W A S D, which steer).</summary>
    public static readonly (char Key, string Window)[] Windows =
    [
        ('B', Views.ShopView.WindowName),
        ('M', Views.MarketView.WindowName),
        ('I', Views.StatsView.WindowName),
        ('C', Views.CollectionsView.WindowName),
        ('O', SettingsView.WindowName),
    ];

    /// <summary>The list shown to the player: the keys, and what they do.</summary>
    public static readonly (string Keys, string Action)[] Listed =
    [
        ("Esc", "返回 / 关闭窗口"),
        ("F11  Alt+Enter", "全屏 / 窗口"),
        ("B", "商店"),
        ("M", "市场"),
        ("I", "属性"),
        ("C", "收藏"),
        ("O", "设置"),
        ("↑ ↓  Enter", "在窗口中选择"),
        ("← →", "调节"),
    ];

    /// <summary>The window a key opens; null for a key that is not a window's.</summary>
    public static string? WindowFor(char key)
    {
        var upper = char.ToUpperInvariant(key);
        foreach (var (k, window) in Windows)
        {
            if (k == upper)
            {
                return window;
            }
        }

        return null;
    }
}
