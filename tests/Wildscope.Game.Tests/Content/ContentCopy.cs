/*
 * Copies the built content folder file by file into a uniquely named temporary folder, so a test
 * can read, overwrite or delete files there while the shared content stays as it was; disposing
 * the object removes the folder.
 */
namespace Wildscope.Game.Tests.Content;

/// <summary>A throw-away copy of the game's content folder, for a test to take files out of or spoil.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "wildscope-content-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so subfolders such as levels/Mode1 reappear
            // under Root.
            var to = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Root { get; }

    public string Read(string relative) => File.ReadAllText(Path.Combine(Root, relative));
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);
    public void Delete(string relative) => File.Delete(Path.Combine(Root, relative));

    public void Dispose()
    {
        // An IOException, such as a file still held open, must not fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
