using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates;

/// <summary>How a level opens before the mission panel's Okay.</summary>
public enum LevelOpening
{
    /// <summary>The level-show camera circles the targets while the cut-scene animal stands in view.</summary>
    Flyover,
    /// <summary>A cut-scene sequence moves a camera from the stand out to the targets.</summary>
    CutScene,
    /// <summary>An x-ray level: a camera closes on a target and the x-ray look shows the organ to hit.</summary>
    XrayIntro,
}

/// <summary>Where something stands: world x and z (the ground gives the height) and the way it faces, degrees from +Z.</summary>
public sealed class LevelPlacement
{
    public float x;
    public float z;
    public float yaw;
}

/// <summary>An animal of a level: its kind ("Deer", "Boar", "Wolf", "Bear") and where it stands.</summary>
public sealed class LevelAnimal
{
    public string species = "Deer";
    public float x;
    public float z;
    public float yaw;
}

/// <summary>
/// A level scene as authored in content/levels/ModeN/n.json: the ground, the stand, the opening, the organ an
/// x-ray level demands, the target animals and any others. <see cref="LevelBuilder"/> turns it into the template
/// "Prefabs/Levels_ModeN/n".
/// </summary>
public sealed class LevelSceneDescription
{
    public int seed;
    /// <summary>Edge of the square map in metres.</summary>
    public float size = 768f;
    /// <summary>Heights of the ground run from 0 to this, in metres.</summary>
    public float heightScale = 40f;
    public TerrainShape shape = TerrainShape.RollingHills;
    public Region region = Region.Highlands;
    public WaterFeature water = WaterFeature.None;
    /// <summary>The lake's middle when <see cref="water"/> is a lake (its yaw is not read).</summary>
    public LevelPlacement lake = new() { z = 120f };
    public float lakeRadius = 90f;
    /// <summary>The hunting stand; it faces <see cref="LevelPlacement.yaw"/>, and the line of fire along it is kept clear.</summary>
    public LevelPlacement stand = new() { z = -150f };
    public LevelOpening opening = LevelOpening.Flyover;
    /// <summary>Set in an x-ray level: the organ the kill must go through.</summary>
    public LevelHandler.BodyParts? organ;
    public LevelAnimal? sceneAnimal;
    public LevelAnimal[] targets = Array.Empty<LevelAnimal>();
    /// <summary>Animals that must not be killed.</summary>
    public LevelAnimal[] others = Array.Empty<LevelAnimal>();
}
