using Wildscope.Engine;
using K = Wildscope.Game.Templates.Sound.SoundKeys;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Templates.Animals;

/// <summary>The animals' sounds from the game's sound kit: impacts by body part, calls, cries and the level ambience.</summary>
internal sealed class AnimalSounds
{
    private readonly GameSounds _kit;

    public AnimalSounds(GameSounds kit) { _kit = kit; }

    /// <summary>The impacts a hit zone plays, one picked at random per hit: the head and brain crack, the rest thump.</summary>
    public AudioClip[] HitsFor(string zone) => zone switch
    {
        "Head" or "Brain" => Clips(K.Impact.HeadHit1, K.Impact.HeadHit2, K.Impact.BoneCrack),
        "Legs" => Clips(K.Impact.LegsHit1, K.Impact.LegsHit2),
        _ => Clips(K.Impact.BodyHit1, K.Impact.BodyHit2),
    };

    public AudioClip? Get(string? key) => key == null ? null : _kit.Get(key);

    public AudioClip? Ambience => _kit.Get(K.Ambience.Birds);

    private AudioClip[] Clips(params string[] keys)
    {
        var list = new List<AudioClip>(keys.Length);
        foreach (var key in keys) if (_kit.Get(key) is { } clip) list.Add(clip);
        return list.ToArray();
    }
}
