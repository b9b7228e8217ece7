using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>
/// The head-up display: shows the named window asked for (and hides the rest), keeps the
/// experience, cargo and health bars in step with their variables, and counts the low-cargo signs
/// down (each starts its count when the hold fills up). The boat's level is raised by the boat's level system alone (which runs before this one),
/// so the bar shows the new level's need in the frame of the level-up. Runs after fishing, so a
/// catch shows in the frame it lands.
/// </summary>
public sealed class UiUpdateSystem : ISystem
{
    public const string FullFlag = "Full";

    private readonly GlobalVariableInt boatCurrentLevel;
    private readonly GlobalVariable<float> boatCurrentExp;
    private readonly GlobalVariable<float> boatCargoCurrent;
    private readonly GlobalVariable<float> boatCurrentHealth;
    private readonly GlobalEvent<string> windowOpen;
    private Filter expBars = null!;
    private Filter boats = null!;
    private Filter cargoBars = null!;
    private Filter healthBars = null!;
    private Filter windows = null!;
    private Filter lowCargoSigns = null!;
    private bool cargoWasFull;

    /// <summary>The HUD as the session's content wires it; null for content without the boat's bars.</summary>
    public static UiUpdateSystem? From(GameSession session)
    {
        if (!BoatVariables.TryFind(session, out var cargo, out var health, out _))
        {
            return null;
        }

        var globals = session.Globals;
        return new UiUpdateSystem(
            globals.Get<GlobalVariableInt>(EconomyNames.Level),
            globals.Get<BoatCurrentExp>(BoatNames.CurrentExp),
            cargo,
            health,
            BoatEvents.WindowOpen(session.World))
        {
            playSound = InterfaceSounds.For(session),
        };
    }

    public UiUpdateSystem(GlobalVariableInt boatCurrentLevel, GlobalVariable<float> boatCurrentExp, GlobalVariable<float> boatCargoCurrent, GlobalVariable<float> boatCurrentHealth, GlobalEvent<string> windowOpen)
    {
        this.boatCurrentLevel = boatCurrentLevel;
        this.boatCurrentExp = boatCurrentExp;
        this.boatCargoCurrent = boatCargoCurrent;
        this.boatCurrentHealth = boatCurrentHealth;
        this.windowOpen = windowOpen;
    }

    public World World { get; set; } = null!;

    public Action<string>? playSound;

    /// <summary>The window shown now, or null when every game window is hidden.</summary>
    public string? OpenWindow { get; private set; }

    public void OnAwake()
    {
        expBars = World.Filter.With<BoatExpBarComponent>().With<InitializedMarker>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        cargoBars = World.Filter.With<CargoBarComponent>().With<InitializedMarker>().Build();
        healthBars = World.Filter.With<BoatHealthBarComponent>().With<InitializedMarker>().Build();
        windows = World.Filter.With<WindowComponent>().Build();
        lowCargoSigns = World.Filter.With<LowCargoSignComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (windowOpen.TryGetLatest(out var name))
        {
            ShowWindow(name);
        }

        if (boatCurrentExp.IsPublished || boatCargoCurrent.IsPublished || boatCurrentHealth.IsPublished)
        {
            RefreshBars();
        }

        foreach (var entity in lowCargoSigns)
        {
            ref var sign = ref entity.Get<LowCargoSignComponent>();
            sign.closeTimer -= deltaTime;
            var shown = sign.closeTimer > 0f;
            if (sign.signPanel is { } panel && panel.ActiveSelf != shown)
            {
                panel.SetActive(shown);
            }
        }
    }

    public void Dispose()
    {
    }

    public void ShowWindow(string? name)
    {
        playSound?.Invoke("Button");
        OpenWindow = null;
        foreach (var entity in windows)
        {
            ref var window = ref entity.Get<WindowComponent>();
            var chosen = name is not null && string.Equals(window.windowName, name, StringComparison.Ordinal);
            window.canvasGroup?.SetVisible(chosen);
            if (chosen)
            {
                OpenWindow = name;
            }
        }
    }

    private void RefreshBars()
    {
        var boatEntity = boats.First();
        if (boatEntity is null)
        {
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        if (expBars.First() is { } expEntity)
        {
            ref var bar = ref expEntity.Get<BoatExpBarComponent>();
            var maximum = Balance.GetPriceAmount(BuyStatEventEnum.StatType.level, boatCurrentLevel.Value, State.Currencies.Currency.Type.Money);
            if (bar.expSlider is { } s)
            {
                s.MaxValue = maximum;
                s.Value = boatCurrentExp.Value;
            }

            HudTexts.ShowExp(bar.textOut, boatCurrentExp.Value, maximum);
            ShowLevel(bar.textLvl, boat.level);
        }

        if (cargoBars.First() is { } cargoEntity)
        {
            ref var bar = ref cargoEntity.Get<CargoBarComponent>();
            var value = boatCargoCurrent.Value;
            if (bar.bar is { } slider)
            {
                slider.MaxValue = boat.cargo;
                slider.Value = value;
            }

            var full = value >= boat.cargo;
            bar.animator?.SetBool(FullFlag, full);
            HudTexts.ShowCargo(bar.textOut, value, boat.cargo);

            // The hold has just filled up: the sign tells the player, for its time, to sail home.
            if (full && !cargoWasFull)
            {
                foreach (var entity in lowCargoSigns)
                {
                    ref var sign = ref entity.Get<LowCargoSignComponent>();
                    sign.closeTimer = sign.closeTime;
                }
            }

            cargoWasFull = full;
        }

        if (healthBars.First() is { } healthEntity)
        {
            ref var bar = ref healthEntity.Get<BoatHealthBarComponent>();
            if (bar.bar is { } slider)
            {
                slider.MaxValue = boat.health;
                slider.Value = boatCurrentHealth.Value;
            }

            HudTexts.ShowHealth(bar.textOut, boatCurrentHealth.Value, boat.health);
        }
    }

    private static void ShowLevel(Engine.Interface.Text? label, float level)
    {
        if (label is null)
        {
            return;
        }

        Span<char> chars = stackalloc char[32];
        label.SetText(level.TryFormat(chars, out var n, default, CultureInfo.InvariantCulture) ? chars[..n] : level.ToString(CultureInfo.InvariantCulture));
    }
}
