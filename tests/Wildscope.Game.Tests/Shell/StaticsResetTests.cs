/*
 * Guards the rule that games run one after another in a process do not leak into each other
 * through statics. The first test finds the game assembly's mutable statics by reflection, dirties
 * them, calls WildscopeGame.ResetAll and compares each with the value in a second, freshly loaded
 * copy of the assembly. The second starts one hunt after another and looks for anything still tied
 * to the first runtime. The third covers a cache meant to be shared: gun pictures, reused only
 * between runtimes whose gun records have the same content.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Wildscope.Engine;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Shell;
using Wildscope.Game.Tests.Hunt;

namespace Wildscope.Game.Tests.Shell;

/// <summary>
/// A new game starts from a clean slate: <see cref="WildscopeGame.ResetAll"/> puts every mutable static field of the
/// game assembly back to the value a fresh process gives it, and a second runtime sees nothing of the first.
/// </summary>
[Collection("game")]
public class StaticsResetTests
{
    /// <summary>The statics that are shared by every game of the process on purpose, and why.</summary>
    private static readonly Dictionary<string, string> SharedOnPurpose = new()
    {
        ["Wildscope.Game.Templates.GameAssets._shared"] =
            "pictures, sounds and skin made the same way every time and never changed after; seconds to paint, so one set per process",
        ["Wildscope.Game.Shell.WildscopeGame.Registering"] =
            "the host's hooks for every game of the process, added before the first start and raised by each",
    };

    private static readonly Assembly Game = typeof(WildscopeGame).Assembly;

    [Fact]
    public void Reset_all_puts_every_mutable_static_back_to_its_fresh_process_value()
    {
        // Read from a separate copy of the assembly, so values left by tests that ran earlier in
        // this process cannot colour the expectation.
        var fresh = FreshValues();
        var fields = MutableStatics(Game).ToList();
        var names = fields.Select(Name).ToList();
        // the walk sees plain fields, auto-property backing fields and event fields alike
        Assert.Contains("Wildscope.Game.Shell.Toolbox.gameManager", names);
        Assert.Contains("Wildscope.Game.Animals.VirtualCameraShake.<Instance>k__BackingField", names);
        Assert.Contains("Wildscope.Game.Shell.WildscopeGame.Registering", names);
        // The two copies have different FieldInfo objects for the same field, so they are matched
        // by name. Equal lists prove that each field has an expected value to look up later.
        Assert.Equal(fresh.Keys.Order(), names.Order());
        Assert.All(SharedOnPurpose.Keys, shared => Assert.Contains(shared, names)); // no reason kept for a static that went

        var problems = new List<string>();
        var dirty = new Dictionary<FieldInfo, object?>();
        // Statics shared on purpose are left alone: ResetAll is not expected to restore them, so a
        // dirty value would stay for later tests.
        foreach (var field in fields.Where(f => !SharedOnPurpose.ContainsKey(Name(f))))
        {
            // A static of an open generic type cannot be read or set, so it is reported as a
            // problem and not skipped in silence.
            if (field.DeclaringType!.ContainsGenericParameters) { problems.Add($"{Name(field)}: a static of a generic type has one copy per type argument; keep it elsewhere"); continue; }
            try
            {
                var value = Dirty(field.FieldType, field.GetValue(null));
                field.SetValue(null, value);
                // Recorded only after SetValue has succeeded, so the comparison below covers just
                // the fields that really were changed.
                dirty[field] = value;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A failure here is collected and the walk goes on, so one run lists all the
                // trouble. A static of a type that Dirty cannot build therefore fails the test
                // until Dirty learns to make it.
                problems.Add($"{Name(field)}: the test cannot make a {field.FieldType.Name} for it ({e.Message})");
            }
        }
        try
        {
            WildscopeGame.ResetAll();
            foreach (var (field, value) in dirty)
            {
                var now = field.GetValue(null);
                string expected = fresh[Name(field)], actual = Describe(now);
                // Two checks are needed. The text catches plain values, such as an int 0 dirtied
                // to 7 and still 7. Two different objects of one class read the same, though, so
                // the reference check catches an old object left in place. It also means that
                // ResetAll has to assign a new list or drop the old one; clearing it is not
                // enough.
                if (actual != expected) problems.Add($"{Name(field)}: {actual} after ResetAll, {expected} in a fresh process");
                else if (value != null && !field.FieldType.IsValueType && ReferenceEquals(now, value)) problems.Add($"{Name(field)}: still holds the earlier game's object");
            }
        }
        finally
        {
            // Runs again in case the first call threw, so that later tests do not inherit the
            // dirty values. The made objects are disposed only afterwards, when the statics should
            // no longer point at them.
            WildscopeGame.ResetAll();
            foreach (var value in dirty.Values) (value as IDisposable)?.Dispose();
        }
        Assert.True(problems.Count == 0, "statics ResetAll does not put back:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_second_game_in_the_process_sees_nothing_of_the_first()
    {
        // Stays undisposed until the method ends, so the second game starts while the first is
        // still alive and has to replace its registrations itself.
        using var first = new HuntFixture(mode: 0, level: 0);
        first.PressOkay();
        // Moves the zoom from its starting value of 3 to 6, so that the 3 expected after the
        // second start can only come from a reset.
        first.Hud.ZoomInout(6f);
        first.Advance(2f);
        var firstGm = Toolbox.gameManager!;
        var firstMission = TutorialListner.instance!;
        Assert.Equal(6f, HUDListner.zoomVal);
        Assert.NotNull(Toolbox.gameplayController);
        Assert.Contains(ShownCameras(first.Runtime), c => c.ShownOrder > 0); // the level's cameras were counted

        var log = new Log();
        using var second = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = log });
        HuntLauncher.StartHunt(second, PlatformServices.InMemory(log), mode: 0, level: 1);
        // before the second hunt's scene is built, the first hunt's registrations are gone
        Assert.Null(Toolbox.gameplayController);
        Assert.Null(Toolbox.hudListner);
        Assert.Null(LevelHandler.levelHandler);
        Assert.Null(TutorialListner.instance);
        Assert.Equal(3f, HUDListner.zoomVal);
        Assert.NotSame(firstGm, Toolbox.gameManager);
        Assert.Same(second, Toolbox.gameManager!.Runtime);

        // 120 steps of 1/60 s make two seconds, time enough for the second hunt's scene to be
        // built and to register its own TutorialListner.
        for (int i = 0; i < 120; i++) second.Step(1f / 60f);
        Assert.NotNull(TutorialListner.instance);
        Assert.NotSame(firstMission, TutorialListner.instance);
        Assert.Same(second, WildscopeGame.Runtime);
        // Looks for statics that directly hold a component whose entity lives in the first
        // runtime. Components inside lists or other objects are not searched.
        var stale = MutableStatics(Game)
            .Where(f => !f.DeclaringType!.ContainsGenericParameters && f.GetValue(null) is Component { Entity.Runtime: var rt } && ReferenceEquals(rt, first.Runtime))
            .Select(Name).ToList();
        Assert.Empty(stale);
        // the order of showing counts afresh in the second runtime
        Assert.Equal(1, ShownCameras(second).Where(c => c.ShownOrder > 0).Min(c => c.ShownOrder));
    }

    [Fact]
    public void The_gun_screen_pictures_are_shared_only_by_runtimes_whose_gun_records_read_the_same()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "content");
        var root = Directory.CreateTempSubdirectory("wildscope-guns-").FullName;
        try
        {
            // Builds a content root that holds only the gun records, under the same relative path
            // as in the game's content, and returns that root.
            string Copy(string name)
            {
                // The Handling subfolder is made up front because File.Copy does not create
                // missing folders; the relative path below then puts each record back in its own
                // place.
                var folder = Path.Combine(root, name, "ScriptableObj", "Vehicles");
                Directory.CreateDirectory(Path.Combine(folder, "Handling"));
                foreach (var file in Directory.GetFiles(Path.Combine(game, "ScriptableObj", "Vehicles"), "*.json", SearchOption.AllDirectories))
                    File.Copy(file, Path.Combine(folder, Path.GetRelativePath(Path.Combine(game, "ScriptableObj", "Vehicles"), file)));
                return Path.Combine(root, name);
            }
            var same = Copy("same");
            var changed = Copy("changed");
            var handling = Path.Combine(changed, "ScriptableObj", "Vehicles", "Handling", "01.json");
            // Changes one switch in one rifle's record. Replace leaves the text as it is when the
            // pattern is missing, so if the record's spacing or value changes, both copies read
            // the same and the NotSame check below fails.
            File.WriteAllText(handling, File.ReadAllText(handling).Replace("\"bipod\": false", "\"bipod\": true", StringComparison.Ordinal));

            using var a = new GameRuntime();
            using var b = new GameRuntime(new RuntimeOptions { ContentRoot = same });
            using var c = new GameRuntime(new RuntimeOptions { ContentRoot = changed });
            var fromGame = RifleContent.Pictures(a);
            // The folder differs but the records read the same, so the sharing must go by content
            // and not by path.
            Assert.Same(fromGame, RifleContent.Pictures(b));
            var other = RifleContent.Pictures(c);
            Assert.NotSame(fromGame, other);
            Assert.False(fromGame[0].Pixels.AsSpan().SequenceEqual(other[0].Pixels), "the changed rifle kept the earlier picture");
            // Only the first rifle's record was changed, so the second picture must match pixel
            // for pixel even though the two sets are separate objects.
            Assert.True(fromGame[1].Pixels.AsSpan().SequenceEqual(other[1].Pixels));
        }
        finally
        {
            // The runtimes are declared inside the try block, so they are disposed before their
            // content folder is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    private static List<VirtualCamera> ShownCameras(GameRuntime rt) => rt.FindObjectsOfType<VirtualCamera>(includeInactive: true);

    /// <summary>The static fields that are neither const nor readonly, less the caches the compiler makes for lambdas and method groups.</summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !CompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly
        where !field.Name.StartsWith('<') || field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
        select field;

    // "<>c", "<>O", "<PrivateImplementationDetails>", display classes and state machines, at any depth of nesting
    private static bool CompilerMade(Type type)
    {
        // Walks outwards through the enclosing types, because a type nested in a compiler-made one
        // may have an ordinary name itself. Generic types are not caught: reflection writes them
        // with a backtick, not an angle bracket.
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.Name.Contains('<')) return true;
        return false;
    }

    /// <summary>
    /// Holds no assembly identity, so a field gets the same name in both loaded copies. That makes
    /// it fit as the key for fresh values and for SharedOnPurpose.
    /// </summary>
    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>Each mutable static as a fresh process has it: the game assembly loaded anew and its types initialised.</summary>
    private static Dictionary<string, string> FreshValues()
    {
        // A load context of its own gives the assembly a second set of statics beside the ones in
        // use; collectible allows it to be unloaded again.
        var context = new AssemblyLoadContext("fresh game statics", isCollectible: true);
        try
        {
            // the engine and platform come from the default context; only the game's own statics are new
            var fresh = context.LoadFromAssemblyPath(Game.Location);
            var values = new Dictionary<string, string>();
            foreach (var field in MutableStatics(fresh))
            {
                var type = field.DeclaringType!;
                // The placeholder keeps the field among the keys, so the comparison of names still
                // holds; the test reports the generic static itself.
                if (type.ContainsGenericParameters) { values[Name(field)] = "(generic)"; continue; }
                // Makes sure the static initialisers have run before the field is read; otherwise
                // a default could be taken for the starting value.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                // Kept as text because a class from this copy is a different type from its
                // namesake in the running game, so the objects could not be compared. Strings also
                // hold no reference to the copy, which would delay its unloading.
                values[Name(field)] = Describe(field.GetValue(null));
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value in words that compare equal across load contexts: numbers, text, switch values and the contents of lists.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        Enum e => $"{e.GetType().Name}.{Convert.ToInt64(e, CultureInfo.InvariantCulture)}",
        IConvertible c => $"{c.GetType().Name} {Convert.ToString(c, CultureInfo.InvariantCulture)}",
        Delegate d => $"a {d.GetType().Name}",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        _ => $"a {value.GetType().FullName}",
    };

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="now"/>, as a played game could leave it.</summary>
    private static object? Dirty(Type type, object? now)
    {
        if (type == typeof(bool)) return !(bool)now!;
        if (type == typeof(int)) return (int)now! + 7;
        if (type == typeof(long)) return (long)now! + 7;
        if (type == typeof(float)) return (float)now! + 1.5f;
        if (type == typeof(double)) return (double)now! + 1.5;
        if (type == typeof(string)) return "left by an earlier game";
        // Takes the first member unlike the current one, so an enum with a single value throws
        // here and is reported by the caller.
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().First(v => !v.Equals(now));
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of whatever signature the field has: parameters of the right types
            // and a body that returns the default. Event fields can thus be filled without a
            // handler written for each.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        // These three are built explicitly, while other classes go through the parameterless
        // constructor below. A static whose type has none needs its own branch here.
        if (type == typeof(GameRuntime)) return new GameRuntime();
        if (type == typeof(PlatformServices)) return PlatformServices.InMemory(new Log());
        if (type == typeof(Wildscope.Game.Data.PlayerSettingsStore)) return new Wildscope.Game.Data.PlayerSettingsStore(null, new Log());
        var made = Activator.CreateInstance(type, nonPublic: true)!;
        // An empty list would read "[]", just like a fresh one, so an element is added to make the
        // text differ. Other collections stay empty and rely on the caller's reference check.
        if (made is IList list && type.IsGenericType) list.Add(Dirty(type.GetGenericArguments()[0], null));
        return made;
    }
}
