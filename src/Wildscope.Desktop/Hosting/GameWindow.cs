using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Hosting;

/// <summary>The native window: opening it, the frame-rate and sync settings, fullscreen, the pointer lock.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private bool _vsync;
    private bool _pointerLocked;
    private WindowMode _mode = WindowMode.Windowed;
    private int _width = DefaultWidth, _height = DefaultHeight;

    private readonly IDisposable _display;

    private GameWindow(bool vsync, IDisposable display) { _vsync = vsync; _display = display; }

    /// <summary>
    /// Opens the window, or returns null with the reason it cannot be opened. A window system that fails to
    /// start after the display answered ends the process with one line on <paramref name="errors"/> and code 1.
    /// </summary>
    public static GameWindow? TryOpen(HostOptions options, RenderSettings settings, TextWriter errors, out string reason)
    {
        // held until the window has closed (see DisplayProbe)
        var display = DisplayProbe.Connect(out reason);
        if (display == null) return null;

        RaylibMessages.Install(options.Verbose);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibMessages.WhileOpening(errors, () => Raylib.InitWindow(DefaultWidth, DefaultHeight, "Wildscope"));
        if (!Raylib.IsWindowReady())
        {
            display.Dispose();
            reason = "the window system would not give an OpenGL 3.3 window";
            return null;
        }
        // Escape belongs to the game (pause), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // the host paces frames itself so it can measure the work of a frame apart from the wait
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 180);
        var window = new GameWindow(settings.VSync, display);
        // the game's saved window mode is applied after this and must not undo the flag
        if (options.Fullscreen) settings.Window = (settings.CommandLineWindow = WindowMode.Borderless).Value;
        settings.CommandLineAntiAliasing = options.AntiAliasing;
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Follows the game's window mode, size, sync setting and pointer lock; F11 switches between a window and the borderless screen.</summary>
    public void Update(RenderSettings settings, InputState input, bool focused)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) settings.Window = settings.Window == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        FollowMode(settings);
        if (settings.VSync != _vsync)
        {
            _vsync = settings.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        bool lockWanted = input.PointerLocked && focused;
        if (lockWanted != _pointerLocked)
        {
            _pointerLocked = lockWanted;
            if (lockWanted) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
    }

    private void FollowMode(RenderSettings settings)
    {
        int w = settings.WindowWidth > 0 ? settings.WindowWidth : _width, h = settings.WindowHeight > 0 ? settings.WindowHeight : _height;
        if (settings.Window == _mode && w == _width && h == _height) return;
        // back to a plain window first: each mode is entered from there
        if (_mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (_mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        _mode = settings.Window;
        _width = w; _height = h;
        if (_mode != WindowMode.Borderless) Raylib.SetWindowSize(w, h);
        if (_mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (_mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        _display.Dispose();
    }
}
