namespace Wildscope.Engine;

/// <summary>
/// Builders of entity trees by resource path ("UI/Pause", "Prefabs/Levels_Mode1/3"). A builder makes a fresh,
/// unspawned tree each time; the runtime places and spawns it.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameRuntime, Entity>> _builders = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameRuntime, Entity> builder) => _builders[path] = builder;
    public bool Has(string path) => _builders.ContainsKey(path);
    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Paths directly under a folder prefix ("Prefabs/Levels_Mode1/"), in ordinal name order.</summary>
    public List<string> Under(string folder)
    {
        if (!folder.EndsWith('/')) folder += "/";
        var list = _builders.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal) && k.IndexOf('/', folder.Length) < 0).ToList();
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    internal Entity? Build(GameRuntime runtime, string path)
    {
        var root = Build(runtime, path, out var failure);
        if (failure != null) runtime.Log.Error(failure);
        return root;
    }

    /// <summary>Builds the template; when it cannot, null and <paramref name="failure"/> saying why, unlogged.</summary>
    internal Entity? Build(GameRuntime runtime, string path, out string? failure)
    {
        failure = null;
        if (!_builders.TryGetValue(path, out var build))
        {
            failure = $"template '{path}' is not registered";
            return null;
        }
        try
        {
            var root = build(runtime);
            root.TemplatePath = path;
            return root;
        }
        catch (Exception e)
        {
            failure = $"template '{path}' failed to build: {e.GetType().Name}: {e.Message}";
            return null;
        }
    }
}
