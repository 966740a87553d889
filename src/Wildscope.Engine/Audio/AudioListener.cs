namespace Wildscope.Engine;

/// <summary>
/// The ears of the world, usually on the player's camera. Spatial sources fade with their distance to the
/// most recently shown listener. The global volume and pause live on <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void Shown() => Runtime.Audio.AddListener(this);
    protected internal override void Hidden() => Runtime.Audio.RemoveListener(this);
}
