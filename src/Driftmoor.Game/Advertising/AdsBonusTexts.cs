using System.Globalization;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// What the boosts panel shows, in the game's language. The boosts keep their own names, which
/// analytics reports; only the screen text is Chinese.
/// </summary>
public static class AdsBonusTexts
{
    public static string DisplayName(AdsBonus bonus) => bonus.name switch
    {
        "Resources income" => "资源收益",
        "Power Up" => "钓鱼力量",
        "Turbo speed" => "涡轮加速",
        _ => bonus.name,
    };

    /// <summary>The row's description: what the boost does, how much, for how long (rich-text colours as the design's).</summary>
    public static string Description(AdsBonus bonus)
    {
        var what = bonus.name switch
        {
            "Resources income" => "每条鱼的资源增加 ",
            "Power Up" => "钓鱼速度提高 ",
            "Turbo speed" => "船速增加 ",
            _ => bonus.description,
        };
        var minutes = (bonus.duration / 60f).ToString("0.#", CultureInfo.InvariantCulture);
        return "<color=#FFFFFF>" + what + "</color><color=#00FF00>" + bonus.value.Format() + bonus.postfix
            + "</color><color=#FFFFFF>，持续 </color><color=#00FF00>" + minutes + " 分钟</color>";
    }

    /// <summary>The row's countdown: empty while idle, else minutes and seconds of two digits.</summary>
    public static string Timer(AdsBonus bonus)
    {
        if (!bonus.bActive)
        {
            return string.Empty;
        }

        var s = (int)bonus.remainingTime;
        return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", (s / 60) - ((s / 3600) * 60), s % 60);
    }
}
