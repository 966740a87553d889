using Wildscope.Desktop.Hosting;

namespace Wildscope.Automation;

/// <summary>
/// A data folder of its own for a run that plays the game by itself (the bench, the bot), so it never touches the
/// player's record: made under the temporary folder unless the options already name one, and deleted afterwards.
/// </summary>
public sealed class ScratchFolder
{
    private readonly string? _path;

    public ScratchFolder(HostOptions options, string name)
    {
        if (options.DataDir == null)
        {
            _path = Path.Combine(Path.GetTempPath(), $"wildscope-{name}-{Guid.NewGuid():N}");
            options = options with { DataDir = _path };
        }
        Options = options;
    }

    /// <summary>The options with the scratch folder filled in.</summary>
    public HostOptions Options { get; }

    /// <summary>Deletes the folder, if this made one.</summary>
    public void Delete()
    {
        if (_path == null) return;
        try { Directory.Delete(_path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
