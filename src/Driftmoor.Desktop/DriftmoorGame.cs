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
public sealed class DriftmoorGame : Microsoft.Xna.Framework.Game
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

    private void HandleKeyboard()
    {
        // A press the window reported counts even if the key is up again by now.
        var held = IsActive && Keyboard.GetState().IsKeyDown(Keys.Escape);
        var escape = held || (IsActive && keyLatch.WasPressed(Keys.Escape));
        if (escape && !escapeWasDown)
        {
            EndEditsElsewhere(null);
            hooks?.Back();
            BackPressed?.Invoke();
        }

        escapeWasDown = held;
        if (keyPresses.Count == 0 || session is null)
        {
            return;
        }

        var state = Keyboard.GetState();
        var alt = state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt);
        var ctrl = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl);
        var shift = state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift);
        var editing = FocusedField();
        foreach (var key in keyPresses)
        {
            if (key == Keys.F11 || (alt && key == Keys.Enter))
            {
                services?.PlayerSettings.SetFullscreen(!graphics.IsFullScreen);
                continue;
            }

            if (key == Keys.OemTilde && session.ToggleConsole())
            {
                continue;
            }

            if (editing is not null)
            {
                Edit(editing, key, ctrl, shift);
                continue;
            }

            if (enterEndedEdit && key is Keys.Enter)
            {
                // That Enter ended a text field's edit; it does not press the chosen row as well.
                continue;
            }

            NavigationKey? navigation = key switch
            {
                Keys.Up => NavigationKey.Up,
                Keys.Down or Keys.Tab => NavigationKey.Down,
                Keys.Left => NavigationKey.Left,
                Keys.Right => NavigationKey.Right,
                Keys.Enter or Keys.Space => NavigationKey.Submit,
                _ => null,
            };
            if (navigation is { } nav)
            {
                session.Navigate(nav);
            }
            else if (key is >= Keys.A and <= Keys.Z)
            {
                session.PressHotkey((char)('A' + (key - Keys.A)));
            }
        }

        keyPresses.Clear();
        enterEndedEdit = false;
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

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        keyLatch.Down(e.Key);
        // A held key repeats; only the window's arrows follow the repeat.
        var repeat = !keysHeld.Add(e.Key);
        if (!repeat || e.Key is Keys.Up or Keys.Down or Keys.Left or Keys.Right or Keys.Delete)
        {
            keyPresses.Add(e.Key);
        }
    }

    private InputField? FocusedField()
    {
        var fields = session!.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused)
            {
                return fields[i];
            }
        }

        return null;
    }

    /// <summary>The editing keys of a focused text field; typed characters come through the window's text input.</summary>
    private static void Edit(InputField field, Keys key, bool ctrl, bool shift)
    {
        switch (key)
        {
            case Keys.Left:
                field.MoveCaret(-1, shift, ctrl);
                break;
            case Keys.Right:
                field.MoveCaret(1, shift, ctrl);
                break;
            case Keys.Home:
                field.MoveToEdge(false, shift);
                break;
            case Keys.End:
                field.MoveToEdge(true, shift);
                break;
            case Keys.Delete:
                field.Delete();
                break;
            case Keys.A when ctrl:
                field.SelectAll();
                break;
            case Keys.C when ctrl && field.HasSelection:
                Platform.Clipboard.SetText(field.SelectedText);
                break;
            case Keys.X when ctrl && field.HasSelection:
                Platform.Clipboard.SetText(field.Cut());
                break;
            case Keys.V when ctrl:
                field.Paste(Platform.Clipboard.GetText());
                break;
            case Keys.Insert when shift:
                field.Paste(Platform.Clipboard.GetText());
                break;
        }
    }

    /// <summary>The game hears when the window goes to the background and comes back.</summary>
    private void FollowFocus()
    {
        if (IsActive == wasActive)
        {
            return;
        }

        wasActive = IsActive;
        session!.SetFocus(IsActive);
    }

    /// <summary>The sound switch, the volumes and the background mute reach the player every frame.</summary>
    private void FollowSound()
    {
        var settings = session!.PlayerSettings;
        var soundOn = session.Globals.TryGet<Driftmoor.Ecs.Globals.GlobalVariableBool>(Setting.Sound, out var sound) ? sound.Value : true;
        Sounds.Muted = !soundOn || (!IsActive && settings.MuteOnFocusLoss);
        Sounds.MasterVolume = settings.MasterVolume;
        Sounds.MusicVolume = settings.MusicVolume;
        Sounds.EffectsVolume = settings.EffectsVolume;
    }

    /// <summary>The window opens where and as big as it was left, kept on the screen.</summary>
    private void RestoreWindow(PlayerSettings settings)
    {
        if (options.Screenshot is not null || options.WindowSize is not null)
        {
            // Screenshots and --size open at the size they were asked for.
            return;
        }

        if (settings.Window is { } placement)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var kept = placement.KeptOn(display.Width, display.Height);
            graphics.PreferredBackBufferWidth = kept.Width;
            graphics.PreferredBackBufferHeight = kept.Height;
            graphics.ApplyChanges();
            Window.Position = new Point(kept.X, kept.Y);
        }

        ApplyFullscreen();
    }

    private void ApplyFullscreen()
    {
        var wanted = services?.PlayerSettings.Fullscreen ?? false;
        if (graphics.IsFullScreen == wanted || options.Screenshot is not null)
        {
            return;
        }

        if (wanted)
        {
            RememberWindow();
        }

        // A borderless window over the desktop: no mode switch, so Alt+Tab stays quick.
        graphics.HardwareModeSwitch = false;
        graphics.IsFullScreen = wanted;
        if (!wanted && services?.PlayerSettings.Window is { } placement)
        {
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
        }

        graphics.ApplyChanges();
        if (!wanted && services?.PlayerSettings.Window is { } back)
        {
            Window.Position = new Point(back.X, back.Y);
        }
    }

    /// <summary>Keeps the window's place and size while it is a window (not fullscreen).</summary>
    private void RememberWindow()
    {
        if (services is null || graphics.IsFullScreen || options.Screenshot is not null)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        services.PlayerSettings.SetWindow(new WindowPlacement(Window.Position.X, Window.Position.Y, bounds.Width, bounds.Height));
    }

    /// <summary>
    /// Keys, a gamepad stick and a mouse drag that began on the sea (not on a button or panel) steer the
    /// boat; the game's joystick turns the drag into axes.
    /// </summary>
    private void FeedSteering(PointerInput pointer)
    {
        // Keys typed into a text field (the console, the feedback form) do not steer the boat.
        var keys = IsActive && FocusedField() is null;
        steeringInput.Feed(session!.Input, pointer, router.IsPointerOverElement, keys, ScreenSize(), keys ? keyLatch.Merge(Keyboard.GetState()) : null);
        keyLatch.EndFrame();
        wasPressed = pointer.IsPressed;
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

    private PointerInput ReadPointer()
    {
        var mouse = Mouse.GetState();
        var scroll = mouse.ScrollWheelValue;
        var notches = (scroll - lastScroll) / 120f;
        lastScroll = scroll;
        var size = ScreenSize();
        var inside = IsActive && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.X && mouse.Y < size.Y;
        var polled = new PointerInput(new System.Numerics.Vector2(mouse.X, mouse.Y), inside && mouse.LeftButton == ButtonState.Pressed, inside ? notches : 0f, inside);
        return IsActive ? pointerLatch.Merge(polled) : polled;
    }

    private System.Numerics.Vector2 ScreenSize() =>
        new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>A press anywhere but on the focused text field ends its edit, as Escape does.</summary>
    private void EndEditsElsewhere(Driftmoor.Engine.Scene.SceneObject? pressed)
    {
        var fields = session!.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused && !ReferenceEquals(fields[i].GameObject, pressed))
            {
                fields[i].EndEdit();
            }
        }
    }

    /// <summary>Typed characters go to the text field that has the focus.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (session is null)
        {
            return;
        }

        var fields = session.Scene.Enabled<InputField>();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].IsFocused)
            {
                if (e.Character == Driftmoor.Game.Debugging.DebugConsole.ToggleKey && session.Console is not null)
                {
                    // The console's own key opens and closes it; it is not typed.
                    continue;
                }

                enterEndedEdit |= e.Character is '\r' or '\n';
                fields[i].ProcessCharacter(e.Character);
            }
        }
    }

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
