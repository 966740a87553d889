using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Tests.Sound;

/// <summary>Two independently made kits, shared by the kit tests: making every clip once costs about a second.</summary>
public sealed class KitFixture
{
    public KitFixture()
    {
        Kit.Prepare();
        Twin.Prepare();
    }

    public SoundKit Kit { get; } = new();
    public SoundKit Twin { get; } = new();
}
