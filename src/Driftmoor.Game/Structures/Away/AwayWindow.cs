using System.Globalization;
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Away;

/// <summary>
/// "While you were away": once the mines, the bank and the fishing spots have credited the time
/// the game was closed, and it was closed for more than a minute, one window lists what each of
/// them made, with one button that closes it.
/// </summary>
public sealed class AwayWindow : SceneBehaviour
{
    public const string WindowName = "away";

    /// <summary>Closed for this long or less, the player was hardly away: no window.</summary>
    public const double MinimumSeconds = 60d;

    private const float LineHeight = 84f;

    public AwayReport? report;
    public World? world;
    public GlobalEvent<string>? windowOpen;
    public RectTransform? lines;
    public Text? duration;

    private bool decided;

    /// <summary>The lines the window showed, in order (tests read them).</summary>
    public List<string> Shown { get; } = [];

    public bool WasShown { get; private set; }

    /// <summary>The time away as the window says it: hours and minutes, or minutes.</summary>
    public static string Duration(double seconds)
    {
        var minutes = (long)(seconds / 60d);
        var hours = minutes / 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"你离开了 {hours} 小时 {minutes % 60} 分钟")
            : string.Create(CultureInfo.InvariantCulture, $"你离开了 {minutes} 分钟");
    }

    protected override void Update(FrameTime time)
    {
        if (decided || report is null || !report.MinesReported)
        {
            return;
        }

        decided = true;
        if (report.ClosedSeconds is not { } closed || closed <= MinimumSeconds)
        {
            return;
        }

        var fish = report.Fish ?? SpotsCaughtUp();
        var entries = new List<(string Icon, string Text)>();
        foreach (var mine in report.Mines)
        {
            if (mine.Amount > 0f)
            {
                entries.Add(("icon/" + mine.Kind, MineName(mine) + "  +" + mine.Amount.Format() + " " + KindName(mine.Kind)));
            }
        }

        if (report.Bank is > 0f and var bank)
        {
            entries.Add(("icon/Money", "银行  +" + bank.Format() + " " + KindName(Currency.Type.Money)));
        }

        if (fish > 0)
        {
            entries.Add(("icon/Fish", string.Create(CultureInfo.InvariantCulture, $"渔场  +{fish} 条鱼")));
        }

        if (entries.Count == 0)
        {
            return;
        }

        duration?.text = Duration(closed);
        for (var i = 0; i < entries.Count; i++)
        {
            AddLine(i, entries[i].Icon, entries[i].Text);
            Shown.Add(entries[i].Text);
        }

        WasShown = true;
        windowOpen?.Publish(WindowName);
    }

    private static string KindName(Currency.Type kind) =>
        IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(kind, out var data) && data.name is { Length: > 0 } name ? name : kind.ToString();

    private string MineName(in AwayLine mine)
    {
        // The window names mines by their place on the map, never by their saved (Latin) names.
        var number = 0;
        if (world is not null)
        {
            foreach (var entity in world.Filter.With<Mines.MineComponent>().Build())
            {
                ref var data = ref entity.Get<Mines.MineComponent>();
                if (data.mineName == mine.Source)
                {
                    number = data.mineNumber;
                    break;
                }
            }
        }

        return number > 0 ? string.Create(CultureInfo.InvariantCulture, $"矿场 {number}") : "矿场";
    }

    private int SpotsCaughtUp()
    {
        if (world is null)
        {
            return 0;
        }

        foreach (var system in world.UpdateSystems)
        {
            if (system is FishSpawnSystem spawns)
            {
                return spawns.OfflineFish;
            }
        }

        return 0;
    }

    private void AddLine(int index, string icon, string text)
    {
        if (lines is null || GameObject.Scene is not { } scene)
        {
            return;
        }

        var row = Ui.Element(scene, "Line" + index, lines.Transform, Ui.TopCenter, new Vector2(0f, -index * LineHeight), new Vector2(900f, LineHeight - 10f), Ui.TopCenter);
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 22f;
        Ui.Image(Ui.Element(scene, "Icon", row.Transform, Ui.MiddleLeft, new Vector2(16f, 0f), new Vector2(60f, 60f), Ui.MiddleLeft), icon, Color.White);
        Widgets.Label(scene, "Text", row.Transform, Ui.MiddleLeft, new Vector2(96f, 0f), new Vector2(780f, 60f), text, 38f, Palette.Text, outline: true);
    }
}
