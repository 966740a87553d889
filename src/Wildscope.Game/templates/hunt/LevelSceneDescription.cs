using System.Text.Json.Serialization;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>How a level opens before the mission panel's Okay.</summary>
public enum LevelOpening
{
    /// <summary>The level-show camera flies its path while the cut-scene animal stands in view.</summary>
    Flyover,
    /// <summary>A cut-scene sequence moves a camera from the stand out to the targets.</summary>
    CutScene,
    /// <summary>An x-ray level: a camera closes on a target and the x-ray look shows the organ to hit.</summary>
    XrayIntro,
}

/// <summary>Where something stands: world x and z (the ground gives the height) and the way it faces, degrees from +Z.</summary>
public sealed class LevelPlacement
{
    public required float x;
    public required float z;
    public required float yaw;
}

/// <summary>A lake: its middle (x, z) and radius in metres.</summary>
public sealed class LevelLake
{
    public required float x;
    public required float z;
    public required float radius;
}

/// <summary>A point in the level: x and z, and a height <see cref="y"/> above the ground under it.</summary>
public sealed class LevelPoint
{
    public required float x;
    public required float y;
    public required float z;
}

/// <summary>
/// A camera flight: it passes through <see cref="keys"/> in <see cref="duration"/> seconds, evenly spaced, always
/// looking at <see cref="look"/>.
/// </summary>
public sealed class LevelCameraPath
{
    public required float duration;
    public required LevelPoint look;
    public required LevelPoint[] keys;
}

/// <summary>
/// An animal of a level, written as the animal kit reads it: species, start position (its height comes from the
/// ground), heading, whether it is a target, health, the shots a kill needs where health is shared among shots,
/// the wander area (new grazing spots lie between <see cref="wanderMin"/> and <see cref="wanderMax"/> metres away)
/// and whether it fights back.
/// </summary>
public sealed class LevelAnimal
{
    public required string species;
    public required float[] position;
    public required float heading;
    public required bool target;
    /// <summary>Starting health; 0 takes the species' own.</summary>
    public required float health;
    public required int numberOfShotsToKill;
    public required float wanderMin;
    public required float wanderMax;
    public required bool fightsBack;

    [JsonIgnore] public float X => position.Length > 0 ? position[0] : 0f;
    [JsonIgnore] public float Z => position.Length > 2 ? position[2] : 0f;
}

/// <summary>
/// How one species that fights back hunts the hunter in a level: within <see cref="noticeRange"/> metres it sees the
/// hunter in front of it or hears a shot, then charges at <see cref="chargeSpeed"/> m/s and, once in reach, strikes
/// for <see cref="strikeDamage"/> health every <see cref="strikeInterval"/> seconds.
/// </summary>
public sealed class LevelPredator
{
    public required string species;
    public required float noticeRange;
    public required float chargeSpeed;
    public required int strikeDamage;
    public required float strikeInterval;
}

/// <summary>The animal of the opening: it stands alert where the level-show camera films it.</summary>
public sealed class LevelSceneAnimal
{
    public required string species;
    public required float x;
    public required float z;
    public required float yaw;
}

/// <summary>
/// A level scene as authored in content/levels/ModeN/n.json: the hunting ground and its terrain, the light and
/// weather, the stand, the opening and its camera paths, the organ an x-ray level demands, and the animals.
/// <see cref="LevelBuilder"/> turns it into the template "Prefabs/Levels_ModeN/n"; <see cref="LevelFileCheck"/>
/// says what is wrong with one.
/// </summary>
public sealed class LevelSceneDescription
{
    /// <summary>The hunting ground's name ("Grand Slope"): its country, palette and plants.</summary>
    public required string ground;
    public required int seed;
    /// <summary>Edge of the square map in metres.</summary>
    public required float size;
    /// <summary>Heights of the ground run from 0 to this, in metres.</summary>
    public required float heightScale;
    public required TerrainShape shape;
    public required WaterFeature water;
    /// <summary>Set when <see cref="water"/> is a lake.</summary>
    public LevelLake? lake;
    public required LevelLight light;
    public required LevelWeather weather;
    /// <summary>How thick the trees and plants grow, 1 for the ground's usual.</summary>
    public required float cover;
    /// <summary>
    /// Whether the level is a wood: the stand among close trees, the animals in clearings. Unset, the ground's
    /// own (the wet wood is one; the others are open country).
    /// </summary>
    public bool? woods;
    /// <summary>Half-angle in degrees of the open wedge in front of the stand that is kept clear of trees.</summary>
    public required float openAngle;
    /// <summary>The hunting stand; it faces <see cref="LevelPlacement.yaw"/>.</summary>
    public required LevelPlacement stand;
    public required LevelOpening opening;
    /// <summary>The level-show camera's flight over the level during the opening (looped).</summary>
    public required LevelCameraPath showCamera;
    /// <summary>The opening cut-scene's camera flight when <see cref="opening"/> is a cut-scene.</summary>
    public LevelCameraPath? cutScene;
    /// <summary>Set in an x-ray level: the organ the kill must go through.</summary>
    public LevelHandler.BodyParts? organ;
    public LevelSceneAnimal? sceneAnimal;
    public required LevelAnimal[] animals;
    /// <summary>In the mode whose animals fight back: the threat of each species that does, one entry per species.</summary>
    public LevelPredator[]? predators;

    /// <summary>The threat this level sets for a species, or null.</summary>
    public LevelPredator? PredatorOf(string species) => predators?.FirstOrDefault(p => p.species == species);

    [JsonIgnore] public IEnumerable<LevelAnimal> Targets => animals.Where(a => a.target);
    [JsonIgnore] public IEnumerable<LevelAnimal> Others => animals.Where(a => !a.target);
}
