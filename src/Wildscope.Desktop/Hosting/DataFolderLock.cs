namespace Wildscope.Desktop.Hosting;

/// <summary>
/// One game per data folder: two games saving one record would overwrite each other's progress. The lock is an
/// exclusive, advisory lock on <see cref="FileName"/> in the data folder (an flock on Unix, a share lock on
/// Windows), held for the whole run and let go by the system however the process ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wildscope.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file) { _file = file; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. Null when another game holds it
    /// (<paramref name="heldElsewhere"/>), or when no lock can be had there at all (a folder that cannot be
    /// written, a file system without locks): then there is nothing to guard and the game goes on.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            // FileShare.None is what takes the lock; a second open of the file fails while it is held
            var file = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // who holds it, for a person who finds the file
                file.SetLength(0);
                using var text = new StreamWriter(file, leaveOpen: true);
                text.WriteLine(Environment.ProcessId);
            }
            catch (IOException) { } // the lock is what matters
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsLockedElsewhere(e)) { heldElsewhere = true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        return null;
    }

    /// <summary>The error a held lock gives: EWOULDBLOCK from the flock on Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsLockedElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        // the runtime hands the errno on as the HResult
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
