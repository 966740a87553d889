using System.Globalization;
using System.Numerics;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// One animal of a level, as the level files write it:
/// <code>{ "species": "WhitetailDeer", "position": [120, 0, 85], "heading": 90, "target": true, "health": 100,
///   "numberOfShotsToKill": 2, "wanderMin": 4, "wanderMax": 8, "fightsBack": false }</code>
/// Only <c>species</c> and <c>position</c> are required. The height of the position is taken from the ground.
/// </summary>
public sealed class AnimalDescription
{
    /// <summary>A species name of <see cref="SpeciesCatalogue"/> ("WhitetailDeer", "BrownBear", …).</summary>
    public string species = "";
    /// <summary>Start position [x, y, z] in level coordinates; y is replaced by the ground height.</summary>
    public float[] position = Array.Empty<float>();
    /// <summary>Degrees clockwise from +Z (north) the animal faces at the start.</summary>
    public float heading;
    /// <summary>Whether the hunt counts it; killing an animal that is not a target fails the level.</summary>
    public bool target = true;
    /// <summary>Starting health; 0 takes the species' own.</summary>
    public float health;
    /// <summary>Shots a kill needs in the mode that divides the health among shots.</summary>
    public int numberOfShotsToKill = 1;
    /// <summary>
    /// The wander area: every new grazing spot lies between these distances of where the animal stands, so a
    /// small pair keeps a herd in its meadow.
    /// </summary>
    public float wanderMin = 4f;
    public float wanderMax = 8f;
    /// <summary>A predator that notices the hunter, charges the stand and strikes (the mode with animals that fight back).</summary>
    public bool fightsBack;
    /// <summary>
    /// The threat of one that fights back, where the level sets it: metres within which it notices the hunter, its
    /// charging speed, the health a blow costs and the seconds between blows. 0 takes the species' own.
    /// </summary>
    public float noticeRange;
    public float chargeSpeed;
    public int strikeDamage;
    public float strikeInterval;

    public Vector3 Position => position.Length == 3 ? new Vector3(position[0], position[1], position[2]) : Vector3.Zero;

    /// <summary>What is wrong with this description, each as one short sentence; empty when it can be built.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var s = SpeciesCatalogue.Find(species);
        if (s == null) problems.Add($"unknown species '{species}'");
        if (position.Length != 3) problems.Add($"position needs 3 numbers, has {position.Length}");
        else if (position.Any(v => !float.IsFinite(v))) problems.Add("position is not a finite point");
        if (!(health >= 0f) || !float.IsFinite(health)) problems.Add(string.Create(CultureInfo.InvariantCulture, $"health {health} is below 0"));
        if (numberOfShotsToKill < 1) problems.Add($"numberOfShotsToKill {numberOfShotsToKill} is below 1");
        if (!(wanderMin >= 0f) || !(wanderMax > 0f) || wanderMin > wanderMax) problems.Add(string.Create(CultureInfo.InvariantCulture, $"wander range {wanderMin}..{wanderMax} is not a range"));
        if (fightsBack && s is { Predator: false }) problems.Add($"{species} cannot fight back");
        if (!(noticeRange >= 0f) || !(chargeSpeed >= 0f) || strikeDamage < 0 || !(strikeInterval >= 0f))
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"threat {noticeRange} m, {chargeSpeed} m/s, {strikeDamage} every {strikeInterval} s has a value below 0"));
        return problems;
    }
}
