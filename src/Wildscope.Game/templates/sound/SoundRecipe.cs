using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>How one clip of the kit is made: its key, how it plays, and the synthesis that builds it from a seeded generator.</summary>
public sealed record SoundRecipe(string Key, SoundKind Kind, Func<string, SynthRandom, AudioClip> Build)
{
    /// <summary>Loops end where they begin, so a source can repeat them without a seam.</summary>
    public bool Loops => Kind != SoundKind.OneShot;
}
