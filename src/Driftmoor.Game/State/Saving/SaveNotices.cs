using System.Globalization;
using System.Text;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.State.Saving;

/// <summary>What the player reads about the save, in the game's language.</summary>
public static class SaveNotices
{
    /// <summary>Shown for as long as saves fail, and gone after the first one that works.</summary>
    public static string Failing(SaveFailureKind kind) => kind switch
    {
        SaveFailureKind.NoSpace => "无法保存进度：磁盘已满。腾出空间后会自动重试。",
        SaveFailureKind.NoPermission => "无法保存进度：存档文件夹不能写入。游戏会自动重试。",
        SaveFailureKind.Blocked => "无法保存进度：存档的位置被占用。游戏会自动重试。",
        _ => "无法保存进度。游戏会自动重试。",
    };

    /// <summary>
    /// One sentence naming each kind of progress that could not be read as saved and what became of it;
    /// null when everything read well.
    /// </summary>
    public static string? Unreadable(IReadOnlyList<UnreadableValue> reports, string? keptAsidePath)
    {
        ArgumentNullException.ThrowIfNull(reports);
        if (reports.Count == 0)
        {
            return null;
        }

        var parts = new List<string>();
        foreach (var r in reports)
        {
            var label = LabelOf(r.Name);
            var part = r.Outcome switch
            {
                UnreadableOutcome.FromBackup => $"{label}已从{r.RestoredFrom?.ToString("M月d日 HH:mm", CultureInfo.InvariantCulture)}的存档恢复",
                UnreadableOutcome.Clamped => $"{label}超出范围，已修正",
                _ => $"{label}已重置",
            };
            if (!parts.Contains(part))
            {
                parts.Add(part);
            }
        }

        var text = new StringBuilder("部分进度无法读取：").AppendJoin("；", parts).Append('。');
        if (keptAsidePath is not null)
        {
            text.Append("原文件另存为 ").Append(Path.GetFileName(keptAsidePath)).Append('。');
        }

        return text.ToString();
    }

    /// <summary>The moment of a save as the player reads it in a list or a notice.</summary>
    public static string When(DateTime at) => at.ToString("M月d日 HH:mm", CultureInfo.InvariantCulture);

    public static string Exported(string path) => $"存档已导出到 {path}";

    public const string ExportFailed = "无法导出存档：存档文件夹不能写入。当前存档没有改动。";

    public static string ImportRefused(string file, string why) => $"无法导入 {file}：{why}。当前存档没有改动。";

    /// <summary>Why a file was not imported, as the player reads it.</summary>
    public static string Why(SaveFileProblem problem) => problem switch
    {
        SaveFileProblem.Missing => "找不到这个文件",
        SaveFileProblem.Unreadable => "无法读取这个文件",
        SaveFileProblem.Empty => "文件是空的",
        SaveFileProblem.TooLarge => "文件太大，不是存档",
        SaveFileProblem.UnknownFormat => "存档格式未知，可能来自更新的版本",
        SaveFileProblem.NotFinite => "存档里有无效的数字",
        _ => "文件已损坏或不是存档",
    };

    /// <summary>Which progress in a file would not load as saved: the reason an import is refused.</summary>
    public static string Why(IReadOnlyList<UnreadableValue> reports)
    {
        ArgumentNullException.ThrowIfNull(reports);
        var labels = new List<string>();
        foreach (var r in reports)
        {
            var label = LabelOf(r.Name);
            if (!labels.Contains(label))
            {
                labels.Add(label);
            }
        }

        return string.Join("、", labels) + "无法读取或超出范围";
    }

    public const string SaveNotWritten = "存档无法写入";

    public static string Imported(string file) => $"已导入存档 {file}。之前的进度已保存为快照，可在设置中恢复。";

    public static string Restored(DateTime savedAt) => $"已恢复存档（{When(savedAt)}）。之前的进度已保存为快照。";

    public const string RestoreFailed = "无法恢复这个存档：文件无法读取或无法写入。当前存档没有改动。";

    public const string NoSaveFiles = "这个游戏没有存档文件。";

    /// <summary>A snapshot's kind as a list shows it.</summary>
    public static string KindOf(SnapshotKind kind) => kind switch
    {
        SnapshotKind.Backup => "上一次的存档",
        SnapshotKind.Play => "自动快照",
        SnapshotKind.Day => "每日快照",
        _ => "存档文件",
    };

    /// <summary>The player's name for a saved value.</summary>
    public static string LabelOf(string name) => name switch
    {
        CurrencyNames.Wallet => "钱包",
        CurrencyNames.Cargo or BoatNames.CurrentCargo => "船上的货物",
        BoatNames.CaughtFish => "船上的鱼",
        "savedDeliveryBots" => "运输船",
        "baitsPlaced" => "鱼饵",
        BoatNames.CurrentExp => "经验",
        BoatNames.SavedPosition => "船的位置",
        BoatNames.CurrentFuel => "燃料",
        BoatNames.CurrentHealth => "生命值",
        _ when name.StartsWith(EconomyNames.StatPrefix, StringComparison.Ordinal) => "升级等级",
        _ when name.StartsWith(EconomyNames.ItemPrefix, StringComparison.Ordinal) => "道具等级",
        _ when name.StartsWith("attribute.", StringComparison.Ordinal) => "船的改装等级",
        _ when name.StartsWith("collection", StringComparison.Ordinal) => "图鉴进度",
        _ => "其他进度",
    };
}
