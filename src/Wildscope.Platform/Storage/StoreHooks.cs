using Microsoft.Data.Sqlite;

namespace Wildscope.Platform;

/// <summary>Test seams of the SQLite stores: faults set on each new connection, and the pause between retries.</summary>
internal sealed class StoreHooks
{
    /// <summary>Called on every connection right after it opens (a test sets max_page_count or query_only here).</summary>
    public Action<SqliteConnection>? Opened { get; init; }

    /// <summary>Replaces the pause between tries on a busy file.</summary>
    public Action<TimeSpan>? Sleep { get; init; }
}
