/*
 * Builds the coloured line that tells what a stat purchase changes. Show writes it into a stack
 * buffer for the label, and Describe builds the same line as a string when the buffer is too
 * small.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The shop's description line of each stat: what buying does, from the current value to the next.</summary>
public static class ShopDescriptions
{
    /// <summary>
    /// A stat without a phrase here, such as fuel, gets an empty one; its line still shows the two
    /// values.
    /// </summary>
    public static string Phrase(StatType type) => type switch
    {
        StatType.health => "增加最大生命值",
        StatType.speed => "增加船的速度",
        StatType.crewSize => "增加杆数",
        StatType.cargo => "增加货物的能力",
        StatType.power => "提高你的钓鱼速度",
        StatType.radius => "增加渔杆半径",
        StatType.teamBuilding => "增加鱼杆的数量来捕捉同样的鱼",
        StatType.catcherBotCount => "增加渔船数量",
        StatType.catcherBotPower => "提高渔船的捕鱼速度",
        StatType.deliveryBotCount => "增加货船的数量",
        StatType.deliveryBotPower => "增加货船运力",
        StatType.passiveEarn => "Увеличивает накопления в минуту",
        StatType.bankCapacity => "Увеличивает вместимость банка",
        _ => string.Empty,
    };

    /// <summary>
    /// Keep the pieces and their order the same as in Show, or the line would change its wording
    /// when the fallback is used.
    /// </summary>
    public static string Describe(StatType type, float current, float next) =>
        "<color=#FFFFFF>" + Phrase(type) + " 从 " + current.Format() + " 到 </color><color=#00FF00>" + next.Format();

    /// <summary>Puts <see cref="Describe"/> on <paramref name="label"/>, making a string only when the text changes.</summary>
    public static void Show(Text label, StatType type, float current, float next)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        var text = new TextBuffer(stackalloc char[256]);
        text.Append("<color=#FFFFFF>");
        text.Append(Phrase(type));
        text.Append(" 从 ");
        text.AppendAmount(current, culture);
        text.Append(" 到 </color><color=#00FF00>");
        text.AppendAmount(next, culture);
        // Text longer than the 256 characters does not fit, and Describe then supplies the whole
        // line instead of a cut one.
        label.SetText(text.Fits ? text.Written : Describe(type, current, next));
    }
}
