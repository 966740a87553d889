using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>An animal cries out when a shot strikes it (it hears the health's "OnHit").</summary>
public sealed class AnimalVoice : Component
{
    public AudioClip? yelp;
    public AudioSource? source;

    public void OnHit()
    {
        source ??= GetComponent<AudioSource>();
        if (yelp != null) source?.PlayOneShot(yelp);
    }
}
