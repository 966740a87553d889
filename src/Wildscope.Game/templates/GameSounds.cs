namespace Wildscope.Game.Templates;

/// <summary>Sound clips by key, and the audio manager's clip fields filled from them.</summary>
public sealed class GameSounds
{
    public void AssignTo(SoundsManager sounds) { }
}
