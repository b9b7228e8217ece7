using System.Globalization;
using Driftmoor.Engine.Assets;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// One timed boost that a rewarded video switches on. It runs down on the game's scaled time, so
/// it is not spent while the game is paused for an advertisement.
/// </summary>
public sealed class AdsBonus
{
    /// <summary>The boost's strength; what it means depends on the boost.</summary>
    public float value;

    public string name = "";

    public string description = "";

    /// <summary>Written after the value in texts ("%" for the percentage boosts).</summary>
    public string postfix = "";

    public Sprite? icon;

    /// <summary>Seconds the boost runs once started.</summary>
    public float duration;

    /// <summary>Seconds left while active; 0 when idle.</summary>
    public float remainingTime;

    public bool bActive;

    public Func<bool> CanActivateFunc = static () => true;

    public Action OnStart = static () => { };

    public Action OnEnd = static () => { };

    public bool isActive => bActive;

    public bool IsCanActivate() => CanActivateFunc();

    public void Activate()
    {
        bActive = true;
        remainingTime = duration;
        OnStart();
    }

    public void Update(float deltaTime)
    {
        remainingTime -= deltaTime;
        if (remainingTime > 0f)
        {
            return;
        }

        remainingTime = 0f;
        if (bActive)
        {
            bActive = false;
            OnEnd();
        }
    }

    /// <summary>The panel text: what the boost does, how much, and for how long.</summary>
    public string GetDescriptionString() =>
        "<color=#FFFFFF>" + description + "</color><color=#00FF00>" + value.Format() + postfix
        + "</color><color=#FFFFFF> on </color><color=#00FF00>3 min";

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0}{1}", value, postfix);
}
