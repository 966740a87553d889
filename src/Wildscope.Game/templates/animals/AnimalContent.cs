using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The animals' templates and the way levels put animals into their scenes. Registers, for every species,
/// "Prefabs/Animals/&lt;Species&gt;" (a huntable animal at the origin, a target unless the species is livestock or
/// protected) and "Prefabs/CutSceneAnimals/&lt;Species&gt;" (the alert animal of an opening, with its call), and the
/// non-target fail screen "UI/NonTargetKillLevelFail".
/// </summary>
public static class AnimalContent
{
    public const string AnimalsFolder = "Prefabs/Animals/";
    public const string CutSceneFolder = "Prefabs/CutSceneAnimals/";

    public static void Register(GameRuntime rt)
    {
        foreach (var species in SpeciesCatalogue.All)
        {
            var s = species;
            rt.Templates.Register(AnimalsFolder + s.Name, r => AnimalFactory.Build(s, new AnimalDescription { species = s.Name, position = new float[3], target = s.UsuallyTarget }, GameAssets.For(r).Sounds));
            rt.Templates.Register(CutSceneFolder + s.Name, r => AnimalFactory.BuildCutSceneAnimal(s, GameAssets.For(r).Sounds));
        }
        rt.Templates.Register(NonTargetKillLevelFailScreen.Path, r => NonTargetKillLevelFailScreen.Build(GameAssets.For(r)));
    }

    /// <summary>
    /// Builds the animal a level describes, not yet in the world (for a level template to place). A description
    /// that names an unknown species or cannot be built, or a model that lacks a body part, gives null and one log
    /// line naming <paramref name="source"/>; the level goes on without that animal.
    /// </summary>
    public static Entity? Build(GameRuntime rt, AnimalDescription description, string source)
    {
        var problems = description.Problems();
        var species = SpeciesCatalogue.Find(description.species);
        if (problems.Count > 0 || species == null)
        {
            rt.Log.Error($"{source}: animal '{description.species}' left out: {string.Join("; ", problems)}");
            return null;
        }
        Entity animal;
        try { animal = AnimalFactory.Build(species, description, GameAssets.For(rt).Sounds); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            rt.Log.Error($"{source}: animal '{description.species}' left out: it failed to build ({e.GetType().Name}: {e.Message})");
            return null;
        }
        return Checked(rt, animal, source);
    }

    /// <summary>As <see cref="Build"/>, and puts the animal into the world under <paramref name="parent"/>.</summary>
    public static Entity? Spawn(GameRuntime rt, AnimalDescription description, Transform? parent, string source)
    {
        var animal = Build(rt, description, source);
        return animal == null ? null : rt.Spawn(animal, parent);
    }

    /// <summary>Spawns an animal built elsewhere, unless it lacks a body part (then one log line, and it is left out).</summary>
    public static Entity? Place(GameRuntime rt, Entity animal, Transform? parent, string source)
    {
        var checkedAnimal = Checked(rt, animal, source);
        return checkedAnimal == null ? null : rt.Spawn(checkedAnimal, parent);
    }

    private static Entity? Checked(GameRuntime rt, Entity animal, string source)
    {
        var missing = AnimalFactory.MissingParts(animal);
        if (missing.Count == 0) return animal;
        rt.Log.Error($"{source}: animal '{animal.Name}' left out: it has no {string.Join(", ", missing)}");
        return null;
    }

    /// <summary>What is wrong with a level file's animals, each naming the file and the animal; for the content check.</summary>
    public static List<string> Check(IReadOnlyList<AnimalDescription> animals, string file)
    {
        var problems = new List<string>();
        for (int i = 0; i < animals.Count; i++)
            foreach (var p in animals[i].Problems())
                problems.Add($"{file}: animal {i} ({animals[i].species}): {p}");
        return problems;
    }
}
