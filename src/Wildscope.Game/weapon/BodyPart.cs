namespace Wildscope.Game.Weapon;

/// <summary>The collider tags that make a hit an animal hit, and what each part takes from a bullet.</summary>
public static class BodyPart
{
    public const string Head = "Head";
    public const string Body = "Body";
    public const string Legs = "Legs";
    public const string Lungs = "Lungs";
    public const string Heart = "Heart";
    public const string Brain = "Brain";

    public static bool IsPart(string tag) =>
        tag is Head or Body or Legs or Lungs or Heart or Brain;

    public static bool IsOrgan(string tag) => tag is Lungs or Heart or Brain;

    /// <summary>The part's damage; 0 for anything that is not a body part.</summary>
    public static int Damage(string tag) => tag switch
    {
        Body => 25,
        Legs => 17,
        Head or Lungs or Heart or Brain => 50,
        _ => 0,
    };
}
