using Microsoft.Data.Sqlite;

namespace LocalServer;

/// <summary>
/// Moves the store an earlier version of the embedded server kept elsewhere (inside the player's profile folder) to
/// where the server keeps it now, once: only while the new place has no store yet. SQLite itself writes the copy
/// (VACUUM INTO: one consistent file, its write-ahead log included) under a passing name, a rename puts it in place,
/// and only then do the old files go. A move that fails leaves the old store as it was, and the server runs on it
/// where it is this time: the player's server data is never lost on the way.
/// </summary>
public static class EmbeddedStoreMove
{
    /// <summary>
    /// The store the server should open: <paramref name="target"/>, with <paramref name="earlier"/> moved there first
    /// when only the earlier one exists; <paramref name="earlier"/> itself when that move failed (the reason goes to
    /// <paramref name="warn"/>, without any of the store's contents).
    /// </summary>
    public static string Run(string earlier, string target, Action<string> warn)
    {
        if (File.Exists(target) || !File.Exists(earlier)) return target;
        string moving = target + ".moving";
        try
        {
            if (File.Exists(moving)) File.Delete(moving); // a move that stopped half-way
            var source = new SqliteConnectionStringBuilder { DataSource = earlier, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
            using (var db = new SqliteConnection(source.ToString()))
            {
                db.Open();
                using var copy = db.CreateCommand();
                copy.CommandText = "VACUUM INTO $target";
                copy.Parameters.AddWithValue("$target", moving);
                copy.ExecuteNonQuery();
            }
            File.Move(moving, target);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Remove(moving);
            warn($"the store in {Path.GetDirectoryName(earlier)} could not be moved to {Path.GetDirectoryName(target)} ({ex.GetType().Name}: {ex.Message}); it is used where it is");
            return earlier;
        }
        foreach (var file in new[] { earlier, earlier + "-wal", earlier + "-shm" }) Remove(file);
        try
        {
            string folder = Path.GetDirectoryName(earlier)!;
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Clean-up only: the store is in its new place; an empty folder left behind holds nothing.
        }
        return target;
    }

    private static void Remove(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Clean-up only: the copy in its new place is the store from now on; a leftover is never read again.
        }
    }
}
