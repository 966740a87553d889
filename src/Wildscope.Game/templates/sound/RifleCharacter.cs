namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// What makes one rifle's report different from another's: how sharp the supersonic crack is, how deep and long
/// the muzzle blast, how hard it saturates, and how far the echo rolls.
/// </summary>
public sealed record RifleCharacter(
    float CrackMs, float CrackGain, float BodyHz, float BodyDecay, float BlastDecay, float BlastCutoff,
    float Drive, float EchoGain, float RumbleGain, float TailSeconds, float RoomSize)
{
    public static readonly RifleCharacter Light = new(0.4f, 0.9f, 150f, 0.025f, 0.035f, 5200f, 2f, 0.8f, 0.12f, 2.2f, 1.1f);
    public static readonly RifleCharacter Standard = new(0.6f, 0.85f, 105f, 0.04f, 0.055f, 3800f, 3f, 1f, 0.2f, 3f, 1.4f);
    public static readonly RifleCharacter Magnum = new(0.9f, 0.8f, 72f, 0.06f, 0.085f, 2800f, 4.5f, 1.2f, 0.3f, 4f, 1.8f);
}
