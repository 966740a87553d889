using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Shell;

/// <summary>
/// The running game: the runtime it lives in and the platform services it was started with.
/// <see cref="Start"/> empties every static registry of the game (so a test can start a fresh game in the same
/// process), registers the scenes and templates, and loads the intro scene.
/// </summary>
public static class WildscopeGame
{
    private static GameRuntime? _runtime;
    private static PlatformServices? _services;

    public static GameRuntime Runtime => _runtime ?? throw new InvalidOperationException("the game has not been started");
    public static PlatformServices Services => _services ?? throw new InvalidOperationException("the game has not been started");
    public static bool IsStarted => _runtime != null;
    public static Log Log => _runtime?.Log ?? FallbackLog;
    private static readonly Log FallbackLog = new();

    /// <summary>Raised by <see cref="Start"/> after the statics are reset, before the intro scene loads; the game's subsystems register their scenes and templates here.</summary>
    public static event Action<GameRuntime>? Registering;

    /// <summary>Starts a new game in <paramref name="runtime"/>, from the intro scene unless <paramref name="firstScene"/> says otherwise.</summary>
    public static void Start(GameRuntime runtime, PlatformServices services, int firstScene = 0)
    {
        _runtime = runtime;
        _services = services;
        ResetStatics();
        Templates.GameContent.Register(runtime);
        Registering?.Invoke(runtime);
        runtime.Scenes.Load(firstScene);
    }

    /// <summary>Sets the running game without registering or loading anything, for tests that build their own entities.</summary>
    internal static void UseForTests(GameRuntime runtime, PlatformServices services)
    {
        _runtime = runtime;
        _services = services;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        Toolbox.Reset();
        AdsManagerWrapper.Reset();
        LeaderboardHandler.Reset();
        VKR_AdIDs.Reset();
        VKR_FirebaseHandler.Reset();
        VKR_FirebaseHandler_MM.Reset();
        RenderSettingsManager.Reset();
    }
}
