using Driftmoor.Desktop.Audio;
using Driftmoor.Desktop.Hosting;
using Driftmoor.Desktop.Rendering;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Interface;
using Driftmoor.Game;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop;

/// <summary>
/// The desktop window: creates the game, steps it once per frame, feeds the mouse to the interface and
/// draws the sea and every canvas. It holds no game rules of its own.
/// </summary>
public sealed partial class DriftmoorGame : Microsoft.Xna.Framework.Game
{
    private const float FrameSeconds = 1f / 60f;

    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly Log log = SessionFactory.CreateLog();
    private readonly ShutdownSignals signals = new();
    private readonly InterfaceLayout layout = new();
    private readonly PointerRouter router = new();
    private readonly Input.SteeringInput steeringInput = new();
    private GameSession? session;
    private SessionHooks? hooks;
    private SpriteBatch? batch;
    private ShapePainter? shapes;
    private IconPainter? icons;
    private TextPainter? texts;
    private SeaBackground? sea;
    private InterfaceRenderer? renderer;
    private ModelSprites? modelSprites;
    private WorldRenderer? world;
    private World.WorldView? world3d;
    private CircleTextPainter? circleTexts;
    private AudioBridge? audio;
    private HostServices? services;
    private readonly Input.GamepadHaptics haptics = new();
    private readonly List<Keys> keyPresses = [];
    private readonly HashSet<Keys> keysHeld = [];
    private readonly Input.PointerLatch pointerLatch = new();
    private readonly Input.KeyLatch keyLatch = new();
    private bool wasActive = true;
    private bool enterEndedEdit;
    private int updates;
    private int draws;

    // Whether a drawn frame has laid the interface out since the game last stepped.
    private bool layoutDrawn;
    private readonly DrawingReport drawingReport = new();
    private int lastScroll;
    private bool escapeWasDown;
    private bool wasPressed;
    private bool saved;
    private string? startupError;
    private string startupLanguage = GameLanguage.Chinese;

    public DriftmoorGame(HostOptions options)
    {
        this.options = options;
        var (width, height) = options.WindowSize ?? (1280, 720);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(width, ScreenLimits.MinimumWidth),
            PreferredBackBufferHeight = Math.Max(height, ScreenLimits.MinimumHeight),
            SynchronizeWithVerticalRetrace = !options.Uncapped,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = !options.Uncapped;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Driftmoor";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += (_, e) => keysHeld.Remove(e.Key);
    }

    /// <summary>Escape: close the topmost window or go back. Raised besides the game's own back action.</summary>
    public event Action? BackPressed;

    public int ExitCode { get; private set; }

    public SoundPlayer Sounds { get; private set; } = null!;

    public GameSession? Session => session;

    /// <summary>Why the game could not start, shown in the window; null when it started.</summary>
    public string? StartupError => startupError;

    protected override void Initialize()
    {
        // Below this the HUD's text no longer reads; where SDL cannot be asked, a resize is held to it.
        SdlNative.TrySetMinimumSize(Window.Handle, ScreenLimits.MinimumWidth, ScreenLimits.MinimumHeight);

        // A click quicker than a frame shows in no poll of the mouse; the window's events keep it.
        SdlNative.TryWatchLeftButton((down, x, y) => pointerLatch.Button(down, new System.Numerics.Vector2(x, y)));
        base.Initialize();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        try
        {
            texts = new TextPainter(File.ReadAllBytes(Path.Combine(SessionFactory.ContentDirectory, "fonts", "driftmoor.ttf")));
            shapes = new ShapePainter(GraphicsDevice);
            icons = new IconPainter(GraphicsDevice);
            renderer = new InterfaceRenderer(shapes, icons, texts);

            // The window is up before the world is built: show the loading screen at once, not black.
            ShowLoadingScreen();
            sea = new SeaBackground(GraphicsDevice);
            modelSprites = new ModelSprites(GraphicsDevice);
            world = new WorldRenderer(shapes, modelSprites);
            world3d = new World.WorldView(GraphicsDevice);
            Sounds = new SoundPlayer(log);
            audio = new AudioBridge(Sounds);

            services = SessionFactory.CreateServices(options, log, haptics);
            services.PlayerSettings.Changed += ApplyFullscreen;
            RestoreWindow(services.PlayerSettings);
            session = SessionFactory.Create(services, options, log, interactive: true);
            hooks = new SessionHooks(session);
            if (options.Showcase)
            {
                Showcase.Add(session.Scene);
            }
        }
        catch (Exception e)
        {
            // The reason stays in the window until the player closes it; without the font it can only go to stderr.
            startupError = StartupFailure.Describe(e);
            startupLanguage = services?.PlayerSettings.Language ?? StartupFailure.SavedLanguage(options.DataDirectory);
            StartupFailure.Report(Console.Error, e, options.Verbose);
            ExitCode = Program.StartFailedExitCode;
            session = null;
            if (texts is null)
            {
                Exit();
            }
        }

        lastScroll = Mouse.GetState().ScrollWheelValue;
    }

    protected override void Update(GameTime gameTime)
    {
        if (signals.IsRequested)
        {
            Exit();
            return;
        }

        if (session is null)
        {
            updates++;
            if (startupError != null && ((options.Screenshot is null && options.Frames is { } shown && updates >= shown) || (IsActive && Keyboard.GetState().IsKeyDown(Keys.Escape))))
            {
                Exit();
            }

            return;
        }

        if (session.RestartRequested)
        {
            RestartOnRestoredSave();
            return;
        }

        try
        {
            HandleKeyboard();
            FollowFocus();
            FitCameras(session.Scene);

            // The pointer is routed through the layout last drawn, what the player sees; it is laid
            // out here only when no frame has been drawn since the game last stepped.
            if (!layoutDrawn || layout.ScreenSize != ScreenSize())
            {
                layout.Build(session.Scene, ScreenSize());
            }

            var pointer = ReadPointer();
            router.Process(layout, pointer);
            if (pointer.IsPressed && !wasPressed)
            {
                EndEditsElsewhere(router.PressedObject);
            }

            FeedSteering(pointer);
            FollowFrameRate();
            session.Step(Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, 0.25f));
            layoutDrawn = false;
            if (session.PendingRestart == Driftmoor.Game.State.Reset.RestartKind.ResetProgress)
            {
                // A new game behind its loading screen; the window, the sound and the settings carry on.
                session = session.StartOver();
                hooks = new SessionHooks(session);
                audio?.StopAll();
            }
            FollowSound();
            audio?.Update(session.Scene);
            haptics.Update((float)gameTime.ElapsedGameTime.TotalSeconds);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped: {(options.Verbose ? e.ToString() : StartupFailure.Describe(e))}");
            ExitCode = 1;
            Exit();
            return;
        }

        updates++;
        if (options.Screenshot is null && options.Frames is { } limit && updates >= limit)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var failed = startupError != null && texts != null;
        if (batch is null || (session is null && !failed))
        {
            return;
        }

        draws++;
        drawingReport.Frame();
        var capture = options.Screenshot != null && options.Frames is { } limit && draws >= limit;
        if (!capture)
        {
            RenderAny(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            base.Draw(gameTime);
            return;
        }

        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        using (var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24))
        {
            GraphicsDevice.SetRenderTarget(target);
            RenderAny(width, height);
            GraphicsDevice.SetRenderTarget(null);
            WriteScreenshot(target, options.Screenshot!);
            GraphicsDevice.Clear(Color.Black);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
            batch.Draw(target, Vector2.Zero, Color.White);
            batch.End();
        }

        base.Draw(gameTime);
        Exit();
    }

    private void RenderAny(int width, int height)
    {
        if (startupError != null)
        {
            DrawStartupError(width, height);
        }
        else
        {
            Render(width, height);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.Uncapped)
        {
            drawingReport.Write(Console.Out);
        }

        RememberWindow();
        haptics.Stop();
        SaveOnce();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SaveOnce();
            signals.Dispose();
            audio?.StopAll();
            Sounds?.Dispose();
            renderer = null;
            texts?.Dispose();
            icons?.Dispose();
            shapes?.Dispose();
            sea?.Dispose();
            modelSprites?.Dispose();
            world3d?.Dispose();
            batch?.Dispose();
            (session?.Options.Preferences as IDisposable)?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Render(int width, int height)
    {
        // The 3D world through the main camera; the flat sea and pictures below are for scenes without one.
        var camera = Driftmoor.Game.Camera.MainCamera.Of(session!.World) ?? WorldRenderer.FindCamera(session.Scene);
        if (world3d!.Draw(camera, session.Scene, width, height, draws * FrameSeconds))
        {
            if (camera is not null)
            {
                circleTexts ??= new CircleTextPainter(texts!);
                circleTexts.Draw(batch!, session.Scene, camera, new System.Numerics.Vector2(width, height));
            }

            layout.Build(session.Scene, new System.Numerics.Vector2(width, height));
            layoutDrawn = true;
            renderer!.Draw(batch!, layout);
            return;
        }

        GraphicsDevice.Clear(new Color(18, 103, 159));
        layout.Build(session!.Scene, new System.Numerics.Vector2(width, height));
        layoutDrawn = true;
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearWrap, DepthStencilState.None, RasterizerState.CullNone);
        shapes!.Batch = batch;

        // The sea moves with the frames drawn, not with the wall clock, so screenshots repeat exactly.
        sea!.Draw(batch, shapes, width, height, draws * FrameSeconds, WorldRenderer.FindSeaColor(session.Scene) ?? SeaBackground.DefaultWater);
        batch.End();
        world!.Draw(batch, session.Scene, new System.Numerics.Vector2(width, height));
        renderer!.Draw(batch, layout);
    }

    /// <summary>A snapshot became the save: the game starts anew on it, as if it had been closed and opened.</summary>
    private void RestartOnRestoredSave()
    {
        var old = session!;
        old.Dispose();
        (old.Options.Preferences as IDisposable)?.Dispose();
        (services?.SettingsStore as IDisposable)?.Dispose();

        // The save and the settings are read again; the analytics services carry on (started once per run).
        services = SessionFactory.CreateServices(options, log, haptics, services?.Analytics);
        services.PlayerSettings.Changed += ApplyFullscreen;
        // A script's steps were played by the game that gave way; the restored one does not play them again.
        session = SessionFactory.Create(services, options with { Script = null }, log, interactive: true, restored: old.RestartNotice);
        hooks = new SessionHooks(session);
        log.Info("The game started anew on the restored save.");
    }

    /// <summary>The one-line reason the game could not start, in the middle of the window.</summary>
    private void DrawStartupError(int width, int height)
    {
        GraphicsDevice.Clear(new Color(24, 30, 40));
        var title = texts!.Font(MathF.Max(24f, height / 18f));
        var body = texts.Font(MathF.Max(16f, height / 28f));
        batch!.Begin();
        var (heading, close) = StartupFailure.Texts(startupLanguage);
        Centred(title, heading, height * 0.38f, Color.White, width);
        Centred(body, startupError!, height * 0.5f, new Color(255, 200, 170), width);
        Centred(body, close, height * 0.62f, new Color(170, 180, 190), width);
        batch.End();
    }

    private void Centred(FontStashSharp.DynamicSpriteFont font, string text, float y, Color color, int width)
    {
        var size = font.MeasureString(text);
        var scale = size.X > width * 0.94f ? width * 0.94f / size.X : 1f;
        font.DrawText(batch!, text, new Vector2((width - size.X * scale) / 2f, y - size.Y * scale / 2f), color, scale: new Vector2(scale, scale));
    }

    /// <summary>Cameras project onto the window as it is now, also after a resize.</summary>
    private void FitCameras(Driftmoor.Engine.Scene.SceneWorld scene)
    {
        var size = ScreenSize();
        var cameras = scene.Enabled<Driftmoor.Engine.Rendering.Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].ViewportSize = size;
        }

        // The player's interface size applies to every screen canvas, also those made since.
        var scale = session!.PlayerSettings.InterfaceScale;
        var canvases = scene.Enabled<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].interfaceScale = scale;
        }
    }

    private void WriteScreenshot(RenderTarget2D target, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Blending leaves the frame's alpha below one where the interface is translucent; the
            // window shows it opaque, and so does the picture.
            var pixels = new Color[target.Width * target.Height];
            target.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i].A = 255;
            }

            target.SetData(pixels);
            using var stream = File.Create(full);
            target.SaveAsPng(stream, target.Width, target.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The game's own loading screen, drawn and shown once from a scene of its own while the rest loads.</summary>
    private void ShowLoadingScreen()
    {
        var scene = new Driftmoor.Engine.Scene.SceneWorld(log);
        LoadingScreenView.Build(scene);
        layout.Build(scene, ScreenSize());
        GraphicsDevice.Clear(Color.Black);
        renderer!.Draw(batch!, layout);
        GraphicsDevice.Present();
    }

    /// <summary>The game sets its frame rate target (60 per second); the window follows it.</summary>
    private void FollowFrameRate()
    {
        var rate = session!.TargetFrameRate;
        if (rate > 0)
        {
            var target = TimeSpan.FromSeconds(1.0 / rate);
            if (TargetElapsedTime != target)
            {
                TargetElapsedTime = target;
            }
        }
    }

    private System.Numerics.Vector2 ScreenSize() =>
        new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        var width = Math.Max(bounds.Width, ScreenLimits.MinimumWidth);
        var height = Math.Max(bounds.Height, ScreenLimits.MinimumHeight);
        if (graphics.PreferredBackBufferWidth != width || graphics.PreferredBackBufferHeight != height)
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
        }

        RememberWindow();
    }

    private void SaveOnce()
    {
        if (saved || session is null)
        {
            return;
        }

        saved = true;
        try
        {
            session.SaveAll();
        }
        catch (Exception e)
        {
            log.Error($"Saving failed: {e.Message}");
            ExitCode = 1;
        }
    }
}
