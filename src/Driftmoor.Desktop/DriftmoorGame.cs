using Driftmoor.Desktop.Audio;
using Driftmoor.Desktop.Hosting;
using Driftmoor.Desktop.Rendering;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Interface;
using Driftmoor.Game;
using Driftmoor.Game.Interface;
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
    private readonly Input.PointerLatch pointerLatch = new();
    private readonly Input.KeyLatch keyLatch = new();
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
    private AudioBridge? audio;
    private int updates;
    private int draws;
    private int lastScroll;
    private bool escapeWasDown;
    private bool wasPressed;
    private bool saved;

    public DriftmoorGame(HostOptions options)
    {
        this.options = options;
        var (width, height) = options.WindowSize ?? (1280, 720);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(width, ScreenLimits.MinimumWidth),
            PreferredBackBufferHeight = Math.Max(height, ScreenLimits.MinimumHeight),
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Driftmoor";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnTextInput;
        Window.KeyDown += (_, e) => keyLatch.Down(e.Key);
    }

    /// <summary>Escape: close the topmost window or go back. Raised besides the game's own back action.</summary>
    public event Action? BackPressed;

    public int ExitCode { get; private set; }

    public SoundPlayer Sounds { get; private set; } = null!;

    public GameSession? Session => session;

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
        shapes = new ShapePainter(GraphicsDevice);
        icons = new IconPainter(GraphicsDevice);
        texts = new TextPainter(File.ReadAllBytes(Path.Combine(SessionFactory.ContentDirectory, "fonts", "driftmoor.ttf")));
        renderer = new InterfaceRenderer(shapes, icons, texts);

        // The window is up before the world is built: show the loading screen at once, not black.
        ShowLoadingScreen();
        sea = new SeaBackground(GraphicsDevice);
        modelSprites = new ModelSprites(GraphicsDevice);
        world = new WorldRenderer(shapes, modelSprites);
        world3d = new World.WorldView(GraphicsDevice);
        Sounds = new SoundPlayer(log);
        audio = new AudioBridge(Sounds);

        session = SessionFactory.Create(options, log, interactive: true);
        hooks = new SessionHooks(session);
        if (options.Showcase)
        {
            Showcase.Add(session.Scene);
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
            return;
        }

        try
        {
            HandleKeyboard();
            FitCameras(session.Scene);
            layout.Build(session.Scene, ScreenSize());
            var pointer = ReadPointer();
            router.Process(layout, pointer);
            if (pointer.IsPressed && !wasPressed)
            {
                EndEditsElsewhere(router.PressedObject);
            }

            FeedSteering(pointer);
            FollowFrameRate();
            session.Step(Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, 0.25f));
            audio?.Update(session.Scene);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped: {e}");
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
        if (session is null || batch is null)
        {
            return;
        }

        draws++;
        var capture = options.Screenshot != null && options.Frames is { } limit && draws >= limit;
        if (!capture)
        {
            Render(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            base.Draw(gameTime);
            return;
        }

        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        using (var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24))
        {
            GraphicsDevice.SetRenderTarget(target);
            Render(width, height);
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

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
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
        }

        base.Dispose(disposing);
    }

    private void Render(int width, int height)
    {
        // The 3D world through the main camera; the flat sea and pictures below are for scenes without one.
        var camera = Driftmoor.Game.Camera.MainCamera.Of(session!.World) ?? WorldRenderer.FindCamera(session.Scene);
        if (world3d!.Draw(camera, session.Scene, width, height, draws * FrameSeconds))
        {
            layout.Build(session.Scene, new System.Numerics.Vector2(width, height));
            renderer!.Draw(batch!, layout);
            return;
        }

        GraphicsDevice.Clear(new Color(18, 103, 159));
        layout.Build(session!.Scene, new System.Numerics.Vector2(width, height));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearWrap, DepthStencilState.None, RasterizerState.CullNone);
        shapes!.Batch = batch;

        // The sea moves with the frames drawn, not with the wall clock, so screenshots repeat exactly.
        sea!.Draw(batch, shapes, width, height, draws * FrameSeconds, WorldRenderer.FindSeaColor(session.Scene) ?? SeaBackground.DefaultWater);
        batch.End();
        world!.Draw(batch, session.Scene, new System.Numerics.Vector2(width, height));
        renderer!.Draw(batch, layout);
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
        // A press reported by the window counts even if the key is up again by now.
        var held = IsActive && Keyboard.GetState().IsKeyDown(Keys.Escape);
        var escape = held || (IsActive && keyLatch.WasPressed(Keys.Escape));
        if (escape && !escapeWasDown)
        {
            EndEditsElsewhere(null);
            hooks?.Back();
            BackPressed?.Invoke();
        }

        escapeWasDown = held;
    }

    /// <summary>The game's own loading screen, drawn and shown once from a scene of its own while the rest loads.</summary>
    private void ShowLoadingScreen()
    {
        var scene = new Driftmoor.Engine.Scene.SceneWorld(log);
        LoadingScreenView.Build(scene);
        var size = ScreenSize();
        layout.Build(scene, size);
        GraphicsDevice.Clear(Color.Black);
        renderer!.Draw(batch!, layout);
        GraphicsDevice.Present();
    }

    /// <summary>
    /// Keys, a gamepad stick and a mouse drag that began on the sea (not on a button or panel) steer the
    /// boat; the game's joystick turns the drag into axes.
    /// </summary>
    private void FeedSteering(PointerInput pointer)
    {
        steeringInput.Feed(session!.Input, pointer, router.IsPointerOverElement, IsActive, ScreenSize(), IsActive ? keyLatch.Merge(Keyboard.GetState()) : null);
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
