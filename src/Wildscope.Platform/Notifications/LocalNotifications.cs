/*
 * Stores reminders and their channels in SQLite and passes those whose time has come to an
 * INotifier. Open connects, builds the service and runs DeliverDue once; after that, delivery
 * happens only when DeliverDue is called, as there is no timer here. A reminder's row starts as
 * Scheduled, becomes Delivered in DeliverDue, and is deleted by a cancel call. A channel must be
 * registered before SendNotification accepts it. Times are stored as UTC ticks and handed out as
 * local time. With a null connection the methods do nothing and return neutral values, and SQLite
 * errors are logged, not thrown.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Reminders kept in notifications.db in the data folder with their fire time and status. Nothing runs while
/// the game is closed, so reminders whose time has come are delivered when the service opens at the next
/// launch; identical reminders due together are shown once. A damaged row is skipped (one log line), never fatal.
/// </summary>
public sealed class LocalNotifications : INotificationService, IDisposable
{
    public const string FileName = "notifications.db";

    /// <summary>
    /// AUTOINCREMENT keeps SQLite from reusing the id of a deleted row, so an id the caller still
    /// holds cannot come to mean another reminder. The status column holds the number of a
    /// NotificationStatus value, so renumbering that enum would change the meaning of saved rows.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS channels (id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS notifications (id INTEGER PRIMARY KEY AUTOINCREMENT, channel TEXT NOT NULL, title TEXT NOT NULL, " +
        "body TEXT NOT NULL, small_icon TEXT NOT NULL, large_icon TEXT NOT NULL, fire_at INTEGER NOT NULL, status INTEGER NOT NULL);";

    private readonly SqliteConnection? _db;
    private readonly INotifier _notifier;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    /// <summary>
    /// Row ids already reported as damaged. List and DeliverDue can read the same row many times,
    /// and this keeps it to one warning.
    /// </summary>
    private readonly HashSet<string> _damagedReported = new();

    private LocalNotifications(SqliteConnection? db, INotifier notifier, Log log, Func<DateTime>? clock)
    {
        _db = db;
        _notifier = notifier;
        _log = log;
        _clock = clock ?? (() => DateTime.Now);
    }

    /// <summary>Opens notifications.db in <paramref name="dataDir"/> (in memory when null) and delivers what is due.</summary>
    public static LocalNotifications Open(string? dataDir, Log log, INotifier notifier, Func<DateTime>? clock = null)
    {
        var db = ServiceDatabase.Open(dataDir == null ? null : Path.Combine(dataDir, FileName), "notifications", Schema, log, clock);
        var service = new LocalNotifications(db, notifier, log, clock);
        // Runs before the caller has the object, so no one can have subscribed to
        // NotificationReceived yet; reminders delivered here reach the notifier only.
        service.DeliverDue();
        return service;
    }

    public bool IsAvailable => _db != null;
    public DateTime Now => _clock();

    public event Action<DeliveredNotification>? NotificationReceived;

    /// <summary>
    /// Removes the rows already delivered and leaves scheduled ones alone. A status check on a
    /// removed id then gives Unknown.
    /// </summary>
    public void CancelAllDisplayedNotifications() =>
        Run("cancel the displayed notifications", "DELETE FROM notifications WHERE status = $s", ("$s", (int)NotificationStatus.Delivered));

    /// <summary>
    /// Registering an existing id again updates its row in place, so callers can register their
    /// channels at every launch.
    /// </summary>
    public void RegisterChannel(NotificationChannel channel) =>
        Run("register a channel",
            "INSERT INTO channels (id, name, description, importance) VALUES ($id, $n, $d, $i) " +
            "ON CONFLICT(id) DO UPDATE SET name = $n, description = $d, importance = $i",
            ("$id", channel.Id), ("$n", channel.Name), ("$d", channel.Description), ("$i", channel.Importance));

    public int SendNotification(ScheduledNotification notification, string channelId)
    {
        if (_db == null) return -1;
        try
        {
            using (var check = _db.CreateCommand())
            {
                // The channel is checked by hand because the schema has no foreign key that would
                // reject an unknown one.
                check.CommandText = "SELECT count(*) FROM channels WHERE id = $id";
                check.Parameters.AddWithValue("$id", channelId);
                if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                {
                    _log.Warning($"notifications: channel '{channelId}' is not registered; the notification was not scheduled");
                    return -1;
                }
            }
            using var cmd = _db.CreateCommand();
            // Two statements in one command: the INSERT returns no rows, so ExecuteScalar yields
            // the id from the SELECT that follows on the same connection.
            cmd.CommandText =
                "INSERT INTO notifications (channel, title, body, small_icon, large_icon, fire_at, status) VALUES ($c, $t, $b, $si, $li, $f, $s); " +
                "SELECT last_insert_rowid();";
            cmd.Parameters.AddWithValue("$c", channelId);
            cmd.Parameters.AddWithValue("$t", notification.Title);
            cmd.Parameters.AddWithValue("$b", notification.Text);
            cmd.Parameters.AddWithValue("$si", notification.SmallIcon);
            cmd.Parameters.AddWithValue("$li", notification.LargeIcon);
            // ToUniversalTime treats a time of unspecified kind as local, which matches the local
            // FireTime callers give. UTC ticks keep the comparison in DeliverDue right when the
            // time zone or daylight saving changes in between.
            cmd.Parameters.AddWithValue("$f", notification.FireTime.ToUniversalTime().Ticks);
            cmd.Parameters.AddWithValue("$s", (int)NotificationStatus.Scheduled);
            return (int)Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException e)
        {
            _log.Error($"notifications: could not schedule a notification ({e.Message})");
            return -1;
        }
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (_db == null) return NotificationStatus.Unknown;
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT status FROM notifications WHERE id = $id";
            cmd.Parameters.AddWithValue("$id", id);
            // With no such row ExecuteScalar gives null, the type test fails and the answer is
            // Unknown; a stored 7, which the enum does not define, ends the same way.
            return cmd.ExecuteScalar() is long v && Enum.IsDefined((NotificationStatus)v) ? (NotificationStatus)v : NotificationStatus.Unknown;
        }
        catch (SqliteException e)
        {
            _log.Error($"notifications: could not read a status ({e.Message})");
            return NotificationStatus.Unknown;
        }
    }

    /// <summary>
    /// Deletes the row whatever its status; an id that does not exist matches nothing and is no
    /// error.
    /// </summary>
    public void CancelNotification(int id) => Run("cancel a notification", "DELETE FROM notifications WHERE id = $id", ("$id", id));

    /// <summary>Every scheduled reminder, soonest first (for tools and tests); damaged rows are left out.</summary>
    public IReadOnlyList<(int Id, string Title, DateTime FireTime, NotificationStatus Status)> List()
    {
        var list = new List<(int, string, DateTime, NotificationStatus)>();
        if (_db == null) return list;
        try
        {
            using var cmd = _db.CreateCommand();
            // There is no status filter, so delivered reminders that have not been cleared are
            // listed too.
            cmd.CommandText = $"SELECT {RowColumns} FROM notifications ORDER BY fire_at, id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                if (ReadRow(r) is { } n) list.Add((n.Id, n.Title, n.FireTime, n.Status));
        }
        catch (SqliteException e)
        {
            _log.Error($"notifications: could not list the reminders ({e.Message})");
        }
        return list;
    }

    /// <summary>
    /// ReadRow reads these columns by position, 0 to 5, so their order must change in both places
    /// together.
    /// </summary>
    private const string RowColumns = "id, channel, title, body, fire_at, status";

    private readonly record struct Row(int Id, string Channel, string Title, string Text, DateTime FireTime, NotificationStatus Status);

    /// <summary>The reminder at the reader, or null (with one log line per row and run) when a value is missing or out of range.</summary>
    private Row? ReadRow(SqliteDataReader r)
    {
        // Everything is tested before it is converted, since SQLite can hold a value of another
        // type than its column declares. The tick range matters most: the DateTime constructor
        // throws ArgumentOutOfRangeException outside it, which the callers' SqliteException
        // handlers would not catch, so one bad row would stop the whole read.
        if (r.GetValue(0) is long id && id is >= int.MinValue and <= int.MaxValue
            && r.GetValue(1) is string channel && r.GetValue(2) is string title && r.GetValue(3) is string body
            && r.GetValue(4) is long ticks && ticks is >= 0 && ticks <= DateTime.MaxValue.Ticks
            && r.GetValue(5) is long status && Enum.IsDefined((NotificationStatus)status))
            return new Row((int)id, channel, title, body, new DateTime(ticks, DateTimeKind.Utc).ToLocalTime(), (NotificationStatus)status);
        var key = r.GetValue(0)?.ToString() ?? "?";
        if (_damagedReported.Add(key)) _log.Warning($"notifications: reminder {key} is damaged (a value is missing or out of range) and is skipped");
        return null;
    }

    /// <summary>
    /// Works in three steps: collect the due rows, mark them Delivered in one transaction, then
    /// show them. Returns the number of reminders delivered, or 0 when the database fails and
    /// nothing is shown.
    /// </summary>
    public int DeliverDue()
    {
        if (_db == null) return 0;
        var due = new List<DeliveredNotification>();
        try
        {
            using (var cmd = _db.CreateCommand())
            {
                // A reminder due exactly now is included. Damaged rows are left out of the list
                // and so keep their Scheduled status.
                cmd.CommandText = $"SELECT {RowColumns} FROM notifications WHERE status = $s AND fire_at <= $now ORDER BY fire_at, id";
                cmd.Parameters.AddWithValue("$s", (int)NotificationStatus.Scheduled);
                cmd.Parameters.AddWithValue("$now", _clock().ToUniversalTime().Ticks);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    if (ReadRow(r) is { } n) due.Add(new DeliveredNotification(n.Id, n.Channel, n.Title, n.Text, n.FireTime));
            }
            if (due.Count == 0) return 0;
            // If any update fails, leaving the block without a commit rolls all of them back; the
            // reminders stay Scheduled and a later call tries again.
            using var tx = _db.BeginTransaction();
            using (var mark = _db.CreateCommand())
            {
                mark.Transaction = tx;
                mark.CommandText = "UPDATE notifications SET status = $s WHERE id = $id";
                mark.Parameters.AddWithValue("$s", (int)NotificationStatus.Delivered);
                var id = mark.Parameters.Add("$id", SqliteType.Integer);
                foreach (var n in due) { id.Value = n.Id; mark.ExecuteNonQuery(); }
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            _log.Error($"notifications: could not deliver due reminders ({e.Message})");
            return 0;
        }
        // Showing starts only after the commit, so if the process stops in between, a reminder is
        // missed rather than shown again at the next launch.
        var shown = new HashSet<(string, string)>();
        foreach (var n in due)
        {
            // Only the pop-up is deduplicated, by title and text within this call. With three
            // reminders due, two of them identical, Notify runs twice, the event is raised three
            // times and the result is 3.
            if (shown.Add((n.Title, n.Text))) _notifier.Notify(n.Title, n.Text);
            NotificationReceived?.Invoke(n);
        }
        return due.Count;
    }

    public void Dispose() => _db?.Dispose();

    /// <summary>
    /// Shared by the statements that return nothing. Callers are not told of a failure: it is only
    /// logged, with the what text completing "could not …".
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "only this file's fixed statements come here; values go in as parameters")]
    private void Run(string what, string sql, params (string Name, object Value)[] parameters)
    {
        if (_db == null) return;
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"notifications: could not {what} ({e.Message})");
        }
    }
}
