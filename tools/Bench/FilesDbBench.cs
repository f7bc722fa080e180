/*
 * Times the conversion of a plain list of name, MD5 and length into a stored form, done in three
 * ways, then a batch of 1,000 updates done in two of them. Run builds the list in a fresh
 * temporary folder and gives the same bytes to QZFilesInfo, PlainConvert and SqliteConvert. Order
 * matters: the last timed conversion of each store leaves behind the database that its update
 * measurement opens. Figures come from Median, and the SQLite ones also pass through Sqlite, which
 * turns a failure into a null figure so the run goes on. The folder is deleted at the end even
 * when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane;
using Engine.Device;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// The local files database: converting a 20,000-line plain list (read, parse, check each file in the data folder,
/// rewrite through a temporary file flushed to disk and renamed over), then 1,000 slot writes made durable.
/// References doing the same work with the same guarantees: the plainest code writing the same bytes the same durable
/// way, and the store a user would pick instead, SQLite (one transaction each, WAL, full synchronous writes).
/// </summary>
public sealed class FilesDbBench : IBenchGroup
{
    private const int Lines = 20_000;
    private const int Updates = 1000;
    private const int Rounds = 15;

    public string Name => "filesdb";

    public void Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "corvane-bench-filesdb-" + Guid.NewGuid().ToString("N"));
        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = root;
        Directory.CreateDirectory(Util.DataPath);
        // The name is appended without a separator, so Util.DataPath has to end in one for the
        // file to lie inside the directory just created.
        string database = Util.DataPath + "files.txt";
        try
        {
            // Each line is a name, 32 hex digits made of two 16-digit halves, and a length. For i
            // = 1 it reads bundles/group1/asset1.kesp|000000009E3779B10000000000000001|977.
            byte[] plain = Encoding.UTF8.GetBytes(string.Join("\n",
                Enumerable.Range(0, Lines).Select(i => $"bundles/group{i % 40}/asset{i}.kesp|{i * 2654435761L:X16}{i:X16}|{i * 977L}")));
            File.WriteAllBytes(database, plain);
            // An untimed conversion shows how many bytes the converted file takes, and
            // PlainConvert is given that length so that it writes as much.
            new QZFilesInfo(database).Close();
            byte[] image = File.ReadAllBytes(database);

            double ours = Median(() =>
            {
                // The previous run replaced the list with its converted form, so the list is put
                // back first, before the watch starts.
                File.WriteAllBytes(database, plain);
                var watch = Stopwatch.StartNew();
                new QZFilesInfo(database).Close();
                return watch.Elapsed.TotalMilliseconds;
            });
            string copy = Path.Combine(root, "copy.bin");
            double floor = Median(() =>
            {
                var watch = Stopwatch.StartNew();
                PlainConvert(plain, copy, image.Length);
                return watch.Elapsed.TotalMilliseconds;
            });
            string sqlite = Path.Combine(root, "files.db");
            double? peer = Sqlite(() => Median(() =>
            {
                SqliteConnection.ClearAllPools();
                // The pattern also catches SQLite's side files such as files.db-wal. With the old
                // database still there, CREATE TABLE would fail from the second run on.
                foreach (string f in Directory.GetFiles(root, "files.db*"))
                    File.Delete(f);
                var watch = Stopwatch.StartNew();
                SqliteConvert(plain, sqlite);
                return watch.Elapsed.TotalMilliseconds;
            }));
            BenchLine.Print(Name, "convert-20000-lines-vs-plain-durable-write", ours, floor, "ms");
            BenchLine.Print(Name, "convert-20000-lines-vs-sqlite", ours, peer, "ms");

            // Opened once on the result of the last timed conversion, so opening is not part of
            // the update figure.
            using var db = new QZFilesInfo(database);
            int round = 0;
            double slots = Median(() =>
            {
                // The round number goes into each MD5, so a round writes other values than the one
                // before: entry 0 gets 1, then 2.
                round++;
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < Updates; i++)
                    db.SetLocalData(new ResourceData { FileName = $"bundles/group{i % 40}/asset{i * 19}.kesp", MD5 = $"{i + round:X32}", Length = i });
                db.Save();
                return watch.Elapsed.TotalMilliseconds;
            });
            double? peerSlots = Sqlite(() =>
            {
                using var connection = Open(sqlite);
                int r = 0;
                return Median(() =>
                {
                    r++;
                    var watch = Stopwatch.StartNew();
                    using SqliteTransaction transaction = connection.BeginTransaction();
                    using SqliteCommand update = connection.CreateCommand();
                    update.CommandText = "UPDATE files SET md5 = $md5, length = $length WHERE name = $name";
                    // The parameters are created once per round and only their values change in
                    // the loop, so the statement need not be parsed again for each update.
                    SqliteParameter name = update.Parameters.Add("$name", SqliteType.Text);
                    SqliteParameter md5 = update.Parameters.Add("$md5", SqliteType.Text);
                    SqliteParameter length = update.Parameters.Add("$length", SqliteType.Integer);
                    for (int i = 0; i < Updates; i++)
                    {
                        name.Value = $"bundles/group{i % 40}/asset{i * 19}.kesp";
                        md5.Value = $"{i + r:X32}";
                        length.Value = i;
                        update.ExecuteNonQuery();
                    }
                    // All updates of a round share this commit, so the round pays for one durable
                    // commit and not for 1,000.
                    transaction.Commit();
                    return watch.Elapsed.TotalMilliseconds;
                });
            });
            BenchLine.Print(Name, "1000-slot-writes-durable-vs-sqlite", slots, peerSlots, "ms");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The same conversion in the plainest code: parse, check each file, keep the records by name for the look-ups
    /// that follow, 150-byte slots, one durable replace.
    /// </summary>
    private static void PlainConvert(byte[] plain, string path, int size)
    {
        string dataPath = Util.DataPath;
        var image = new byte[size];
        var records = new Dictionary<string, (string Md5, long Length, bool Outside, int Line)>(StringComparer.Ordinal);
        // Record n starts at 36 + 150 * n, so the third starts at 336. The longest record of this
        // list is 76 bytes, so a slot never runs into the next.
        int offset = 36;
        foreach (string line in Encoding.UTF8.GetString(plain).Split('\n'))
        {
            string[] fields = line.Split('|');
            bool outside = File.Exists(dataPath + fields[0]);
            // The count is read before the entry is added, which numbers the lines from 0 as long
            // as names are not repeated.
            records[fields[0]] = (fields[1], long.Parse(fields[2], CultureInfo.InvariantCulture), outside, records.Count);
            string record = $"{fields[0]}|{fields[1]}|{fields[2]}|{(outside ? 1 : 0)}&";
            Encoding.UTF8.GetBytes(record, image.AsSpan(offset));
            offset += 150;
        }
        string temporary = path + ".tmp";
        // The flush puts the bytes on disk before the rename makes them visible under the final
        // name. The block closes the stream first, because Windows refuses to move a file that is
        // open without sharing.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(image);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void SqliteConvert(byte[] plain, string path)
    {
        string dataPath = Util.DataPath;
        using var connection = Open(path);
        using (SqliteCommand create = connection.CreateCommand())
        {
            // The primary key gives look-ups by name an index, the counterpart of the dictionary
            // in PlainConvert.
            create.CommandText = "CREATE TABLE files (name TEXT PRIMARY KEY, md5 TEXT NOT NULL, length INTEGER NOT NULL, outside INTEGER NOT NULL, line INTEGER NOT NULL)";
            create.ExecuteNonQuery();
        }
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO files VALUES ($name, $md5, $length, $outside, $line)";
        SqliteParameter name = insert.Parameters.Add("$name", SqliteType.Text);
        SqliteParameter md5 = insert.Parameters.Add("$md5", SqliteType.Text);
        SqliteParameter length = insert.Parameters.Add("$length", SqliteType.Integer);
        SqliteParameter outside = insert.Parameters.Add("$outside", SqliteType.Integer);
        SqliteParameter line = insert.Parameters.Add("$line", SqliteType.Integer);
        int index = 0;
        foreach (string text in Encoding.UTF8.GetString(plain).Split('\n'))
        {
            string[] fields = text.Split('|');
            name.Value = fields[0];
            md5.Value = fields[1];
            length.Value = long.Parse(fields[2], CultureInfo.InvariantCulture);
            outside.Value = File.Exists(dataPath + fields[0]) ? 1 : 0;
            line.Value = index++;
            insert.ExecuteNonQuery();
        }
        // The rows become durable together here; an exception before this point disposes the
        // transaction and rolls them back.
        transaction.Commit();
    }

    private static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection really closes the file, which the deletes
        // between runs rely on. The caller owns the connection.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand pragmas = connection.CreateCommand();
        // SQLite does not store the synchronous setting in the database file, so it is set on
        // every connection opened here.
        pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;";
        pragmas.ExecuteNonQuery();
        return connection;
    }

    /// <summary>The SQLite figure, or none when its native library cannot load here.</summary>
    private static double? Sqlite(Func<double> measure)
    {
        try
        {
            // An SQL error inside the measurement ends up in the same catch as a missing native
            // library: a line on standard error and a null figure.
            return measure();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or SqliteException)
        {
            Console.Error.WriteLine("filesdb: SQLite unavailable: " + e.Message);
            return null;
        }
    }

    private static double Median(Func<double> measure)
    {
        // The first run only warms up and its time is dropped. Of the 15 sorted times that follow,
        // index 7 has seven on either side.
        measure();
        double[] times = Enumerable.Range(0, Rounds).Select(_ => measure()).Order().ToArray();
        return times[Rounds / 2];
    }
}
