using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Advertising;

/// <summary>One row of the boosts panel: the boost's name, what it does, its countdown and the watch-a-video button.</summary>
public sealed class UIAdsBonusItem : SceneBehaviour
{
    public AdsBonus? stat;
    public Image? icon;
    public Text? NameText;
    public Text? description;

    /// <summary>Covers the row while its boost cannot be taken.</summary>
    public SceneObject? blockPanel;
    public Text? timerText;

    /// <summary>An ad button asking for a rewarded video; its success runs <see cref="GetReward"/>.</summary>
    public Button? btnActivate;
    public World? world;

    private int lastWhole = -1;


    public void Init(AdsBonus bonus)
    {
        stat = bonus;
        btnActivate?.onClick.RemoveListener(PressActivate);
        btnActivate?.onClick.AddListener(PressActivate);

        // The name and the description do not change while the boost lives: written once.
        if (NameText is not null)
        {
            NameText.text = AdsBonusTexts.DisplayName(bonus);
        }

        if (description is not null)
        {
            description.text = AdsBonusTexts.Description(bonus);
        }

        if (icon is not null && bonus.icon is { } sprite)
        {
            icon.sprite = sprite.Name;
        }

        Refresh();
    }

    /// <summary>The player taps the row's button; the ad button asks for the video.</summary>
    public void PressActivate()
    {
        if (stat is not null)
        {
            AdAnalytics.Send(world, "BonusTryActivate", "BonusType", stat.name);
        }
    }

    /// <summary>The video earned its reward: the boost starts and the interstitials wait their after-reward time.</summary>
    public void GetReward()
    {
        if (stat is null)
        {
            return;
        }

        InterstitialSystem.intstance?.ResetTime(true);
        stat.Activate();
        AdAnalytics.Send(world, "ShowRewarded", "BonusType", stat.name);
        Refresh();
    }

    public void Refresh()
    {
        if (stat is null)
        {
            return;
        }

        var can = stat.IsCanActivate();
        blockPanel?.SetActive(!can);
        if (btnActivate is not null)
        {
            btnActivate.interactable = can;
        }
    }

    protected override void Update(FrameTime time)
    {
        if (time.FrameCount % 10 == 0)
        {
            Refresh();
        }

        if (stat is null || timerText is null)
        {
            return;
        }

        // The text is made again only when the shown second changes.
        var whole = stat.bActive ? (int)stat.remainingTime : -1;
        if (whole != lastWhole)
        {
            lastWhole = whole;
            timerText.text = AdsBonusTexts.Timer(stat);
        }
    }
}
