using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Native;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine's frames in a desktop window on real time: the mouse stands in for touch 0 and Escape for
/// the back key; each frame draws the 3D view of every camera with the canvases in their place, then the
/// immediate-mode GUI. A machine without a sound card still runs, silently. Creating a host starts the engine afresh; build the scene after that.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.F1, KeyCode.Menu),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Backspace, KeyCode.Backspace),
    ];

    private readonly DesktopHostOptions _options;
    private TextureCache? _textures;
    private DrawListRenderer? _renderer;
    private SceneRenderer? _scene;
    private bool _windowOpen;
    private bool _audioOpen;
    private SoundOutput? _sound;
    private int _frames;
    private string? _nextScreenshot;
    private RawButtonEvents? _buttons;
    private readonly List<(int Button, bool Pressed)> _buttonEvents = [];
    private readonly Queue<bool> _pointerSteps = new();
    private bool _pointerHeld;
    private readonly HashSet<KeyboardKey> _tapped = [];

    public DesktopHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        FrameLoop.Reset(_options.Clock ?? new SystemClock());
        ImmediateGui.ScreenSize = new Vector2(_options.Width, _options.Height);
        UiScreen.Size = new Vector2(_options.Width, _options.Height);
    }

    public DesktopHostOptions Options => _options;

    /// <summary>True once the window is up; false when no display could be opened.</summary>
    public bool IsOpen => _windowOpen;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => _frames;

    /// <summary>True when the screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>True when the screenshot asked for by <see cref="ScreenshotNextFrame"/> was written.</summary>
    public bool NextScreenshotSaved { get; private set; }

    /// <summary>Saves the next frame drawn to the path, for a picture at a moment only the caller knows.</summary>
    public void ScreenshotNextFrame(string path)
    {
        _nextScreenshot = path;
        NextScreenshotSaved = false;
    }

    /// <summary>Opens the window (and the sound device when there is one). False, logged, when there is no display.</summary>
    public bool Open()
    {
        if (_windowOpen)
            return true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error($"No window could be opened: no display is reachable (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"})");
            return false;
        }
        _windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_options.TargetFrameRate);
        GameTime.TargetFrameRate = _options.TargetFrameRate;
        _textures = new TextureCache();
        _renderer = new DrawListRenderer(_textures);
        _scene = new SceneRenderer();
        OpenAudio();
        _buttons = RawButtonEvents.Open();
        FrameLoop.Render += Draw;
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, the app quits or the frame limit is reached, then tells the
    /// behaviours the app is quitting; returns the exit code (1 without a window or a promised screenshot).
    /// </summary>
    public int Run()
    {
        if (!Open())
            return 1;
        while (!RL.WindowShouldClose() && !FrameLoop.QuitRequested)
        {
            if (_options.FrameLimit > 0 && _frames >= _options.FrameLimit)
                break;
            if (ScreenshotSaved)
                break;
            RunFrame();
        }
        FrameLoop.Quit();
        if (_options.ScreenshotPath != null && !ScreenshotSaved)
        {
            Log.Error($"Screenshot {_options.ScreenshotPath} was not taken: the run ended after {_frames} frames");
            return 1;
        }
        return 0;
    }

    /// <summary>One frame: input in, the engine's frame (which draws at its render step).</summary>
    public void RunFrame()
    {
        if (!Open())
            return;
        // A minimised window is the desktop's app in the background.
        FrameLoop.SetPaused(RL.IsWindowMinimized());
        FeedInput();
        _frames++;
        FrameLoop.RunFrame();
    }

    /// <summary>Runs frames until the condition holds or the app quits; false when <paramref name="limit"/> of real time ran out first.</summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan limit) => FrameWait.UntilReal(condition, limit, RunFrame);

    public void Dispose()
    {
        FrameLoop.Render -= Draw;
        _scene?.Dispose();
        _scene = null;
        _textures?.Dispose();
        _textures = null;
        _sound?.Dispose();
        _sound = null;
        _buttons?.Dispose();
        _buttons = null;
        if (_audioOpen)
            RL.CloseAudioDevice();
        _audioOpen = false;
        if (_windowOpen)
            RL.CloseWindow();
        _windowOpen = false;
        FrameLoop.Reset(new ManualClock());
    }

    private void OpenAudio()
    {
        try
        {
            // The device probe's own failure lines would bury the one line below.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            _audioOpen = AlsaDiagnostics.Quietly(() =>
            {
                RL.InitAudioDevice();
                return RL.IsAudioDeviceReady();
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _audioOpen = false;
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!_audioOpen)
            Log.Warning("No sound device: the app runs without sound");
        else
            _sound = new SoundOutput();
    }

    private void FeedInput()
    {
        var size = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        ImmediateGui.ScreenSize = size;
        UiScreen.Size = size;
        bool held = NextPointerHeld();
        if (_options.PointerFromMouse)
        {
            var mouse = RL.GetMousePosition();
            InputState.SetPointer(new Vector2(mouse.X, size.Y - mouse.Y), held, RL.GetMouseWheelMoveV());
        }
        // A key pressed and released since the last poll is down for this frame and up at the next.
        _tapped.Clear();
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
            _tapped.Add(key);
        foreach (var (key, code) in Keys)
            InputState.SetKey(code, RL.IsKeyDown(key) || _tapped.Contains(key));
        var typed = new System.Text.StringBuilder();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (System.Text.Rune.IsValid(c))
                typed.Append(new System.Text.Rune(c).ToString());
        }
        TextInput.SetFrameCharacters(typed.ToString());
    }

    /// <summary>
    /// The left button's state for this frame. Each press and release the server reported is one frame's change, in
    /// order, so a click between two frames is a press in one frame and a release in the next; a press lands only
    /// with the cursor over the window. Without the server's events, the window library's state.
    /// </summary>
    private bool NextPointerHeld()
    {
        if (_buttons is null)
            return RL.IsMouseButtonDown(MouseButton.Left);
        _buttonEvents.Clear();
        _buttons.Drain(_buttonEvents);
        bool over = RL.IsCursorOnScreen();
        foreach (var (button, pressed) in _buttonEvents)
        {
            if (button == 1 && (!pressed || over))
                _pointerSteps.Enqueue(pressed);
        }
        while (_pointerSteps.TryDequeue(out var pressed))
        {
            if (pressed == _pointerHeld)
                continue;
            _pointerHeld = pressed;
            break;
        }
        return _pointerHeld;
    }

    private void Draw()
    {
        if (!_windowOpen || _renderer == null || _scene == null)
            return;
        RL.BeginDrawing();
        var bg = _options.Background;
        RL.ClearBackground(new Raylib_cs.Color(Color.ToByte(bg.R), Color.ToByte(bg.G), Color.ToByte(bg.B), (byte)255));
        var renderer = _renderer;
        _scene.Draw(() => renderer.Draw(UiScreen.DrawList), renderer.DrawWorld);
        _renderer.Draw(ImmediateGui.DrawList);
        _renderer.Draw(MoviePlayer.DrawList);
        if (_options.ScreenshotPath != null && !ScreenshotSaved && _frames >= _options.ScreenshotFrame)
            ScreenshotSaved = SaveScreenshot(_options.ScreenshotPath);
        if (_nextScreenshot != null)
        {
            NextScreenshotSaved = SaveScreenshot(_nextScreenshot);
            _nextScreenshot = null;
        }
        RL.EndDrawing();
        _textures?.EndFrame();
    }

    private static bool SaveScreenshot(string path)
    {
        bool saved;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            saved = RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        if (saved)
            Log.Info($"Screenshot saved: {path}");
        else
            Log.Error($"Screenshot {path} could not be written");
        return saved;
    }
}
