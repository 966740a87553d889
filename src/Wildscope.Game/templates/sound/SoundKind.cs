namespace Wildscope.Game.Templates.Sound;

/// <summary>How a clip is meant to be played: once, or looped (ambience beds, the heartbeat and all music).</summary>
public enum SoundKind { OneShot, Loop, Music }
