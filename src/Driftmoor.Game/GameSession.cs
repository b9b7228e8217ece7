using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine;
using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Content;
using Driftmoor.Game.Content.SceneLoading;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Fishing.Generation;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Settings;
using Driftmoor.Game.Interface.Sound;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Boot;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State.Reset;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game;

/// <summary>
/// One running game: the scene, the ECS world and the frame loop. Hosts (the desktop window, the
/// headless runner, tests) create one, call <see cref="Step"/> once per frame and read the scene.
/// Content faults surface from the constructor as a <see cref="ContentException"/>, so a bad
/// content folder stops the game before it starts rather than somewhere in play.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    public const string MainSceneName = "Main";

    private readonly GlobalEvent onLoadMainScene;
    private readonly BootLoader bootLoader;
    private readonly LoadingScreen loadingScreen;
    private readonly Canvas loadingCanvas;
    private readonly List<CurrencyCounter> counters = [];
    private readonly EngineLoop loop;

    // What this game hung on objects that outlive it (the player's settings); undone when it ends.
    private readonly List<Action> unsubscribe = [];
    private float sinceSave;
    private Canvas? hudCanvas;
    private bool disposed;

    public GameSession(GameSessionOptions options)
        : this(options, null, null, startedOver: false)
    {
    }

    /// <summary>A game started anew by <see cref="StartOver"/>: the analytics services and the player's settings carry on.</summary>
    private GameSession(GameSessionOptions options, AnalyticsServices? analytics, PlayerSettings? playerSettings, bool startedOver)
    {
        Options = options;
        StartedOver = startedOver;
        Log = options.Log;
        Clock = options.Clock;
        Random = options.Random;
        Analytics = analytics ?? options.Analytics ?? AnalyticsServices.InMemory(options.Clock);
        PlayerSettings = playerSettings ?? options.PlayerSettings ?? new PlayerSettings(new MemoryPreferences());
        Scene = new SceneWorld(Log);
        loop = new EngineLoop(Scene);
        World = new World(options.Preferences, Log);
        SceneBinding.Bind(Scene, World);
        ResetSingletons();

        // The content is read in full before anything is built: a fault names its file and field.
        Globals = GlobalsLoader.Load(options.ContentDirectory);
        Currencies = CurrencyCatalogLoader.Load(options.ContentDirectory);
        foreach (var g in Globals.All)
        {
            World.Register(g);
        }

        // The scene files are read and checked here, so that a broken map stops the start; their
        // objects join the scene with the main scene.
        SceneContent = new SceneLoader(Globals).LoadListed(options.ContentDirectory);
        RequireGlobals(Globals);
        RequireBoat(SceneContent);
        if (FishContentWriter.Staleness(options.ContentDirectory) is { } stale)
        {
            // The game still runs on the fish it has; whoever edited fish.json should know.
            Log.Warning(stale + ": the fish are not those of fish.json; write the file again with --regen-content.");
        }

        onLoadMainScene = World.Register(new GlobalEvent(nameof(LoadingScreen.OnLoadMainScene)));
        onLoadMainScene.Subscribe(_ => OnMainSceneShown());

        var bootObject = Scene.Create("Boot");
        bootLoader = bootObject.AddComponent<BootLoader>();
        bootLoader.activeSceneName = "Boot";
        bootLoader.sceneSetup = [MainSceneName];
        bootLoader.sceneFactory = path => path == MainSceneName ? BuildMainScene : throw new InvalidOperationException($"Unknown scene '{path}'.");

        (loadingCanvas, var bar) = LoadingScreenView.Build(Scene);
        loadingScreen = bootObject.AddComponent<LoadingScreen>();
        loadingScreen.Slider = bar;
        loadingScreen.OnLoadMainScene = onLoadMainScene;
        loadingScreen.boot = bootLoader;
        loadingScreen.time = Time;
        AnalyticsSetup.AddBoot(this, bootObject, () => IsMainSceneLoaded);
    }

    public GameSessionOptions Options { get; }

    public Log Log { get; }

    public IClock Clock { get; }

    public IRandom Random { get; }

    public FrameTime Time => loop.Time;

    /// <summary>This game was started anew in the same run of the app (a progress reset, a restored save).</summary>
    public bool StartedOver { get; }

    /// <summary>Set when the game asks its host to start it anew (<see cref="StartOver"/>) after this frame: a progress reset.</summary>
    public RestartKind PendingRestart { get; private set; }

    /// <summary>The player's desktop settings, which outlive a progress reset.</summary>
    public PlayerSettings PlayerSettings { get; }

    /// <summary>The developer console; null unless the game was started with it (--dev).</summary>
    public Debugging.DebugConsole? Console { get; private set; }

    /// <summary>The backquote key: shows or hides the developer console; false when there is none.</summary>
    public bool ToggleConsole()
    {
        if (Console is null || !IsMainSceneLoaded)
        {
            return false;
        }

        Console.Toggle();
        return true;
    }

    /// <summary>The rating prompt, when the content has its play time and marks.</summary>
    public Analytics.RateUsSystem? RateUs { get; internal set; }

    /// <summary>The rating window's controls, once the main scene is built.</summary>
    public Interface.Views.RateUsView.Controls? RateUsWindow { get; internal set; }

    /// <summary>The reset's question and curtain, once the main scene is built.</summary>
    public ResetConfirmView.Controls? ResetConfirm { get; private set; }

    /// <summary>The export, the import and the snapshots behind the settings' rows, once the main scene is built.</summary>
    public SaveListView? SaveFiles { get; private set; }

    /// <summary>The settings window's controls, once the main scene is built.</summary>
    public SettingsControls? Settings { get; private set; }

    /// <summary>The analytics services the game reports to (local sinks; nothing leaves the machine).</summary>
    public AnalyticsServices Analytics { get; }

    /// <summary>The main scene's tweens and delayed calls, advanced once per frame after the systems.</summary>
    public TweenRunner Tweens => loop.Tweens;

    /// <summary>Bodies, triggers and ray casts; stepped before the frame's systems, so contacts are seen by all of them.</summary>
    public PhysicsWorld Physics => loop.Physics;

    /// <summary>
    /// The player's steering this frame. The host writes it before each <see cref="Step"/>:
    /// keyboard or gamepad axes, or the pointer held on the sea for the on-screen joystick.
    /// </summary>
    public JoystickInput Input { get; } = new();

    /// <summary>The frame rate the game asks the host for (set when the boat is set up).</summary>
    public int TargetFrameRate { get; set; }

    public SceneWorld Scene { get; }

    public World World { get; }

    public GlobalsCatalog Globals { get; }

    public IReadOnlyList<CurrencyCatalogEntry> Currencies { get; }

    /// <summary>The objects and templates of the scene files listed in scenes.json.</summary>
    public SceneContent SceneContent { get; }

    public IReadOnlyList<CurrencyCounter> Counters => counters;

    /// <summary>
    /// What the player is told about the save at start: the host's word on the file (restored from the
    /// backup and the like) and which progress could not be read as saved. Null when all was well.
    /// </summary>
    public string? StartupNotice
    {
        get
        {
            var values = SaveNotices.Unreadable(World.Preferences.Unreadable, World.Preferences.KeptAsidePath);
            var file = !StartedOver && Options.StartupNotice is { Length: > 0 } f ? f : null;
            return file is null ? values : values is null ? file : file + "\n" + values;
        }
    }

    /// <summary>What the mines, the bank and the fishing spots made while the game was closed.</summary>
    public Structures.Away.AwayReport Away { get; } = new();

    /// <summary>The HUD's buttons and bars, once the main scene is built.</summary>
    public HudControls? Hud { get; private set; }

    /// <summary>The loading bar's value, 0..1.</summary>
    public float LoadingProgress => loadingScreen.BarValue;

    /// <summary>The main scene is built (its systems run), though the loading screen may still show.</summary>
    public bool IsMainSceneActive { get; private set; }

    /// <summary>The loading screen has finished and gone.</summary>
    public bool IsMainSceneLoaded { get; private set; }

    /// <summary>Advances one frame by the given real time in seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // The engine's frame around the game's systems; the boot and loading screens are not simulated.
        loop.BeginFrame(unscaledDeltaSeconds, simulated: IsMainSceneActive);
        var simulated = IsMainSceneActive;
        if (simulated)
        {
            // The main scene is built during a scene update; its objects start (the attribute
            // tree, the boat's placement) before the world's set-up reads them.
            Scene.RunPendingStarts();
            World.Update(Time.DeltaTime);
        }

        loop.EndFrame(simulated);

        sinceSave += unscaledDeltaSeconds;
        if (sinceSave >= Options.AutoSaveInterval)
        {
            // A crash or a kill must not cost more than a few seconds of play. The values are taken
            // here, between frames; the disk is written by the store's own writer, off the frame.
            sinceSave = 0f;
            Save(wait: false);
        }
    }

    /// <summary>The save banner, once the main scene is built.</summary>
    public SaveStatusBanner? SaveStatus { get; private set; }

    /// <summary>True while the last save could not be written.</summary>
    public bool IsSaveFailing => World.Preferences.LastSaveFailure != Engine.Preferences.SaveFailureKind.None;

    /// <summary>The earlier saves the player can go back to, newest first (none for a store without files).</summary>
    public IReadOnlyList<Engine.Preferences.SaveSnapshot> Snapshots =>
        Options.Preferences is Engine.Preferences.FilePreferences files ? files.ListSnapshots() : [];

    /// <summary>True once a snapshot was restored: the host must start the game anew on the same folder.</summary>
    public bool RestartRequested => Options.Preferences is Engine.Preferences.FilePreferences { RestartNeeded: true };

    /// <summary>
    /// Makes <paramref name="snapshot"/> the save (the present one is kept as a snapshot); from then on this
    /// session saves nothing and <see cref="RestartRequested"/> asks the host to start anew. Null when it
    /// worked, else why not.
    /// </summary>
    public string? RestoreSnapshot(Engine.Preferences.SaveSnapshot snapshot)
    {
        if (Options.Preferences is not Engine.Preferences.FilePreferences files)
        {
            return "this game keeps no save files";
        }

        // What was played until now goes into the snapshot that keeps the present save; the store reads
        // the chosen one before it writes anything, so a backup chosen is not rotated away first.
        TakeValues();
        var problem = files.RestoreSnapshot(snapshot);
        if (problem is null)
        {
            RestartNotice = State.Saving.SaveNotices.Restored(snapshot.SavedAt);
        }

        return problem;
    }

    /// <summary>Writes every saved value to the store and waits until it is durable (on close and on signals).</summary>
    public void SaveAll() => Save(wait: true);

    /// <summary>Told just before each save, so that what keeps its own preference keys can write them.</summary>
    public event Action? Saving;

    private void Save(bool wait)
    {
        try
        {
            Saving?.Invoke();
            World.SaveGlobals();
            if (wait)
            {
                World.Preferences.Save();
            }
            else
            {
                World.Preferences.BeginSave();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The previous good save is still on disk; report and carry on playing.
            Log.Error($"Could not save progress: {e.Message}");
        }
    }

    /// <summary>The player's "back" (Escape): closes the open game window, as its close button does.</summary>
    public void Back()
    {
        if (IsMainSceneActive)
        {
            Boat.BoatEvents.WindowOpen(World).Publish(string.Empty);
        }
    }

    /// <summary>The open window that the keyboard can work, or null.</summary>
    public WindowNavigator? OpenNavigator
    {
        get
        {
            var navigators = Scene.Enabled<WindowNavigator>();
            for (var i = 0; i < navigators.Count; i++)
            {
                if (navigators[i].GetComponent<CanvasGroup>() is { alpha: > 0f })
                {
                    return navigators[i];
                }
            }

            return null;
        }
    }

    /// <summary>Arrow keys, Enter and Space work the open window's controls; false when no window takes them.</summary>
    public bool Navigate(NavigationKey key)
    {
        if (OpenNavigator is not { } navigator)
        {
            return false;
        }

        navigator.Handle(key);
        return true;
    }

    /// <summary>A window's key (B shop, M market, I stats, C collections, O settings) presses its HUD button, when that shows.</summary>
    public bool PressHotkey(char key)
    {
        if (!IsMainSceneLoaded || Hotkeys.WindowFor(key) is not { } window)
        {
            return false;
        }

        Button? button = window switch
        {
            ShopView.WindowName => Hud?.Shop,
            MarketView.WindowName => Hud?.Market,
            StatsView.WindowName => Hud?.Stats,
            CollectionsView.WindowName => Hud?.Collections,
            SettingsView.WindowName => Settings?.Buttons.GetValueOrDefault(SettingsSetup.GearButtonName),
            _ => null,
        };
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable())
        {
            return false;
        }

        button.Press();
        return true;
    }

    /// <summary>Asks the host to start the game anew after this frame.</summary>
    public void RequestRestart(RestartKind kind)
    {
        if (kind > PendingRestart)
        {
            PendingRestart = kind;
        }
    }

    /// <summary>
    /// Ends this game and starts the next on the same folder, as the host does when
    /// <see cref="PendingRestart"/> is set. A progress reset deletes every saved key but the
    /// player's switches (sound, music, vibration, the breaks between trips), which the new game
    /// takes over; the desktop settings live in a store of their own and are not touched.
    /// </summary>
    public GameSession StartOver()
    {
        var kind = PendingRestart;
        var kept = new List<(string Name, bool Value)>();
        foreach (var name in ProgressReset.KeptSwitches)
        {
            if (Globals.TryGet<Ecs.Globals.GlobalVariableBool>(name, out var variable))
            {
                kept.Add((name, variable.Value));
            }
        }

        Dispose();
        var preferences = Options.Preferences;
        if (kind == RestartKind.ResetProgress)
        {
            preferences.DeleteAll();
            preferences.Save();
        }

        var next = new GameSession(Options, Analytics, PlayerSettings, startedOver: true);
        if (kind == RestartKind.ResetProgress)
        {
            foreach (var (name, value) in kept)
            {
                next.Globals.Get<Ecs.Globals.GlobalVariableBool>(name).Value = value;
            }

            next.SaveAll();
        }

        return next;
    }

    /// <summary>Whether the window has the focus (the phone's foreground).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The window lost or regained the focus, as a phone app goes to the background and comes
    /// back: the attribution service connects again on return.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        if (Scene.FindComponent<TenjinInit>() is { } attribution)
        {
            attribution.OnApplicationPause(!focused);
        }
    }

    public HeadlessSummary BuildSummary()
    {
        var summary = new HeadlessSummary
        {
            Frames = Time.FrameCount,
            BoatLevel = Globals.TryGet<GlobalVariableInt>(EconomyNames.Level, out var level) ? level.Value : 0,
            BoatExp = Globals.TryGet<BoatCurrentExp>(BoatNames.CurrentExp, out var exp) ? exp.Value : 0f,
            BoatPosition = BoatSetup.PositionOf(World) is { } boat ? new HeadlessSummary.Position(boat.X, boat.Y, boat.Z) : null,
            FishLive = FishingTally.Of(World).Live,
            FishLanded = FishingTally.Of(World).Landed,
            Errors = [.. Log.Errors],
        };
        Fill(summary.Wallet, Globals.Get<CurrencyVariable>(CurrencyNames.Wallet));
        Fill(summary.Cargo, Globals.Get<CurrencyVariable>(CurrencyNames.Cargo));
        InterfaceSummary.Fill(summary, Globals);
        Structures.StructureSummary.Fill(summary, World, Globals, Scene);
        Structures.Bots.OpenSeaSummary.Fill(summary, World);
        Economy.Income.IncomeSummary.Fill(summary);
        Game.Analytics.AnalyticsSummary.Fill(summary, Analytics);
        return summary;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // What the scene keeps only in memory goes into the saved lists before the last save.
        Structures.Bots.BotsShopProvider.SaveAll(Scene);
        SaveAll();
        foreach (var obj in Scene.Objects.ToArray())
        {
            Scene.DestroyImmediate(obj);
        }

        foreach (var undo in unsubscribe)
        {
            undo();
        }

        unsubscribe.Clear();
        ResetSingletons();
    }

    private static void Fill(Dictionary<string, float> into, CurrencyVariable variable)
    {
        foreach (var pair in variable.Value)
        {
            into[pair.Key.ToString()] = pair.Value.value;
        }
    }

    /// <summary>The records the main scene is built from: one missing from globals.json stops the start here, named.</summary>
    private static void RequireGlobals(GlobalsCatalog globals)
    {
        globals.Get<CurrencyVariable>(CurrencyNames.Wallet);
        globals.Get<CurrencyVariable>(CurrencyNames.Cargo);
        globals.Get<FishListVariable>(BoatNames.CaughtFish);
        globals.Get<BotDataList>("savedDeliveryBots");
        globals.Get<BoatCurrentExp>(BoatNames.CurrentExp);
        foreach (var type in Enum.GetValues<BuyStatEventEnum.StatType>())
        {
            globals.Get<GlobalVariableInt>(EconomyNames.Stat(type));
        }

        foreach (var type in Enum.GetValues<BuyItemEventEnum.ItemType>())
        {
            globals.Get<GlobalVariableInt>(EconomyNames.Item(type));
        }
    }

    /// <summary>A map without the player's boat cannot be played: that is a fault of the scene list, found before the start.</summary>
    private static void RequireBoat(SceneContent content)
    {
        foreach (var root in content.Roots)
        {
            if (root.GetComponentInChildren<BoatProvider>(includeInactive: true) is not null)
            {
                return;
            }
        }

        throw new ContentException(SceneLoader.ListFileName, "scenes", $"none of the listed scene files ({string.Join(", ", content.Files)}) holds the boat (a {nameof(BoatProvider)}); list the boat's scene file");
    }

    private static void ResetSingletons()
    {
        Variables.instance = null!;
        IconCurrencies.instance = null;
        Audio.instance = null;
        SoundManager.Reset();
    }

    private void BuildMainScene()
    {
        var holder = Scene.Create("Variables").AddComponent<Variables>();
        holder.currency = Globals.Get<CurrencyVariable>(CurrencyNames.Wallet);
        holder.onBoatCurrency = Globals.Get<CurrencyVariable>(CurrencyNames.Cargo);
        holder.catchedFish = Globals.Get<FishListVariable>(BoatNames.CaughtFish);
        holder.savedDeliveryBots = Globals.Get<BotDataList>("savedDeliveryBots");
        foreach (var type in Enum.GetValues<BuyStatEventEnum.StatType>())
        {
            holder.statCurrentLevel[type] = Globals.Get<GlobalVariableInt>(EconomyNames.Stat(type));
        }

        foreach (var type in Enum.GetValues<BuyItemEventEnum.ItemType>())
        {
            holder.itemCurrentLevel[type] = Globals.Get<GlobalVariableInt>(EconomyNames.Item(type));
        }

        var catalogue = Scene.Create("IconCurrencies").AddComponent<IconCurrencies>();
        foreach (var entry in Currencies)
        {
            catalogue.value[entry.Type] = entry.Data;
        }

        // Complete the wallet now rather than at the catalogue's start, so that the interface built
        // below shows every kind from its first frame.
        catalogue.CompleteWallet(holder.currency);

        var fixer = Scene.Create("ExpValueFixer").AddComponent<ExpValueFixer>();
        fixer.BoatCurrentExp = Globals.Get<BoatCurrentExp>(BoatNames.CurrentExp);

        SceneContent.AddTo(Scene);
        FollowLanguage();
        AnalyticsSetup.BuildScene(this);

        var hud = HudView.Build(Scene, Currencies, holder.currency, counters);
        Hud = InterfaceScene.Build(this, hud);
        Settings = SettingsSetup.Build(this, hud, SettingsActions());
        if (Options.DevConsole)
        {
            Console = Debugging.DebugConsole.Build(Scene, Globals);
        }

        SaveFiles = new SaveListView(this, Boat.BoatEvents.WindowOpen(World));
        ResetConfirm = ResetConfirmView.Build(Scene, Boat.BoatEvents.WindowOpen(World), ProgressReset.ClearData(World), Tweens);
        hudCanvas = hud;
        SaveStatus = HudView.SaveStatus(Scene, World.Preferences);

        World.Install(GameInstaller.Create(this));
        IsMainSceneActive = true;
    }

    /// <summary>The settings window's rows of actions beyond its switches.</summary>
    private List<SettingsView.ActionRow> SettingsActions()
    {
        var windowOpen = Boat.BoatEvents.WindowOpen(World);
        return
        [
            new("RateUs", "评价与反馈", "打分", Widgets.Green, () => RateUs?.Show()),
            new("Export", "导出存档", "导出", Widgets.Header, () => SaveFiles?.Export()),
            new("Import", "导入存档", "选择文件", Widgets.Header, () => SaveFiles?.OpenImports()),
            new("Snapshots", "恢复存档", "查看快照", Widgets.Header, () => SaveFiles?.OpenSnapshots()),
            new("Reset", "重置进度", "重新开始", Palette.Warning, () => windowOpen.Publish(ResetConfirmView.WindowName)),
        ];
    }

    /// <summary>The player's language for every text of the scene, now and whenever it is changed in the settings.</summary>
    private void FollowLanguage()
    {
        Interface.Localization.StringTable? english = null;
        void Apply()
        {
            if (PlayerSettings.Language == GameLanguage.English)
            {
                english ??= Interface.Localization.StringTable.Load(Options.ContentDirectory);
                Scene.TextTranslator = english.Translate;
            }
            else
            {
                Scene.TextTranslator = null;
            }
        }

        Apply();
        PlayerSettings.Changed += Apply;
        unsubscribe.Add(() => PlayerSettings.Changed -= Apply);
    }

    private void OnMainSceneShown()
    {
        IsMainSceneLoaded = true;
        loadingCanvas.GameObject.SetActive(false);

        // Shown as the loading screen goes, so the player sees all of it, and after every part of the
        // scene has read its own saved values (the boat's attributes check theirs when they start).
        if (StartupNotice is { Length: > 0 } notice && hudCanvas is not null)
        {
            HudView.Notice(Scene, hudCanvas, notice);
        }

        if (!StartedOver && Options.RestoredNotice is { Length: > 0 } restored)
        {
            SaveFiles?.Tell(restored, good: true);
        }
    }
}
