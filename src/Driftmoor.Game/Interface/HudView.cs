using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game.Interface;

/// <summary>The main scene's head-up display: the wallet's primary kinds as counters along the top.</summary>
public static class HudView
{
    public const string WalletCanvasName = "WalletCanvas";

    /// <summary>Above the game windows (30), below the lose window (40).</summary>
    public const int WalletSortingOrder = 35;

    /// <summary>Above every window, so a refusal shown from inside a window is seen.</summary>
    public const int NoticeSortingOrder = 45;

    private const float PillWidth = 250f;
    private const float PillHeight = 76f;
    private const float Gap = 18f;

    public static Canvas Build(SceneWorld scene, IReadOnlyList<CurrencyCatalogEntry> catalogue, CurrencyVariable wallet, List<CurrencyCounter> counters)
    {
        var canvas = Ui.Canvas(scene, "HudCanvas", sortingOrder: 10);

        // The wallet has a canvas of its own above the windows (and below the lose window): in the
        // shop and the markets the player still sees what they can spend.
        var walletCanvas = Ui.Canvas(scene, WalletCanvasName, sortingOrder: WalletSortingOrder);
        var row = Ui.Element(scene, "CurrencyRow", walletCanvas.Transform, Ui.TopLeft, new Vector2(28f, -24f), new Vector2(1400f, PillHeight));
        var x = 0f;
        foreach (var entry in catalogue)
        {
            if (!entry.Data.primary || entry.Data.special)
            {
                continue;
            }

            counters.Add(Counter(scene, row.Transform, entry, wallet, x));
            x += PillWidth + Gap;
        }

        return canvas;
    }

    /// <summary>A banner for news about the save, shown at start and fading after a while.</summary>
    public static NoticeBanner Notice(SceneWorld scene, Canvas canvas, string message)
    {
        var rect = Ui.Element(scene, "SaveNotice", canvas.Transform, Ui.TopCenter, new Vector2(0f, -130f), new Vector2(1200f, 110f), Ui.TopCenter);
        var back = Ui.Image(rect, "ui/panel", new Color(0.45f, 0.1f, 0.08f, 0.9f));
        back.cornerRadius = 24f;
        var textRect = Ui.Fill(scene, "Text", rect.Transform, margin: 16f);
        var text = Ui.Text(textRect, message, 30f, Palette.Text);
        text.wrap = true;
        var banner = rect.GameObject.AddComponent<NoticeBanner>();
        banner.group = rect.GameObject.AddComponent<CanvasGroup>();
        return banner;
    }

    /// <summary>
    /// The banner that stays while saves fail; hidden until the store reports a failure. It has a canvas
    /// of its own above every window, so no open window hides it.
    /// </summary>
    public static SaveStatusBanner SaveStatus(SceneWorld scene, Engine.Preferences.IPreferences preferences)
    {
        var canvas = Ui.Canvas(scene, "SaveStatusCanvas", sortingOrder: NoticeSortingOrder);
        var holder = Ui.Element(scene, "SaveStatus", canvas.Transform, Ui.BottomCenter, new Vector2(0f, 36f), new Vector2(700f, 84f), Ui.BottomCenter);
        var rect = Ui.Fill(scene, "Panel", holder.Transform);
        var back = Ui.Image(rect, "ui/panel", new Color(0.55f, 0.08f, 0.05f, 0.92f));
        back.cornerRadius = 22f;
        var textRect = Ui.Fill(scene, "Text", rect.Transform, margin: 14f);
        var text = Ui.Text(textRect, SaveNotices.Failing(Engine.Preferences.SaveFailureKind.Other), 32f, Palette.Text);
        text.wrap = true;
        rect.GameObject.SetActive(false);
        var banner = holder.GameObject.AddComponent<SaveStatusBanner>();
        banner.preferences = preferences;
        banner.panel = rect.GameObject;
        banner.text = text;
        return banner;
    }

    private static CurrencyCounter Counter(SceneWorld scene, Transform row, CurrencyCatalogEntry entry, CurrencyVariable wallet, float x)
    {
        var pill = Ui.Element(scene, $"Counter{entry.Type}", row, Ui.TopLeft, new Vector2(x, 0f), new Vector2(PillWidth, PillHeight));
        Ui.Image(pill, "ui/panel", Palette.Panel).cornerRadius = PillHeight / 2f;

        var iconRect = Ui.Element(scene, "Icon", pill.Transform, Ui.MiddleLeft, new Vector2(8f, 0f), new Vector2(PillHeight - 12f, PillHeight - 12f), new Vector2(0f, 0.5f));
        Ui.Image(iconRect, entry.Data.icon?.Name ?? "icon/" + entry.Type, entry.IconColor);

        var textRect = Ui.Element(scene, "Amount", pill.Transform, Ui.MiddleLeft, new Vector2(PillHeight + 6f, 0f), new Vector2(PillWidth - PillHeight - 20f, PillHeight), new Vector2(0f, 0.5f));
        var text = Ui.Text(textRect, "0", 40f, Palette.Text, TextAnchor.MiddleLeft);

        var counter = pill.GameObject.AddComponent<CurrencyCounter>();
        counter.type = entry.Type;
        counter.amountText = text;
        counter.source = wallet;
        counter.Refresh();
        return counter;
    }
}
