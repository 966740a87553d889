using Wildscope.Engine;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Templates;

/// <summary>
/// The pictures, sounds and screen builder of the game, made once per process (they are deterministic and
/// shared by every runtime) and handed to the scene and screen builders.
/// </summary>
public sealed class GameAssets
{
    // left alone by WildscopeGame.ResetAll: what it holds is painted and synthesised the same way every time and
    // never changed after, and painting it all takes seconds, so every runtime of the process shares it
    private static GameAssets? _shared;
    private static readonly object Gate = new();
    private int _menuWarmUpClaimed;

    private GameAssets()
    {
        Pictures = new GamePictures();
        Sounds = new GameSounds();
        Skin = Pictures.BuildSkin();
        Screens = new ScreenBuilder(Skin);
    }

    public GamePictures Pictures { get; }
    public GameSounds Sounds { get; }
    public UiSkin Skin { get; }
    public ScreenBuilder Screens { get; }

    public static GameAssets For(GameRuntime runtime)
    {
        lock (Gate) return _shared ??= new GameAssets();
    }

    public Picture? Picture(string name) => Pictures.Get(name);

    /// <summary>True for the first caller only: the menu pictures are painted ahead once for these assets.</summary>
    internal bool ClaimMenuWarmUp() => Interlocked.Exchange(ref _menuWarmUpClaimed, 1) == 0;
}
