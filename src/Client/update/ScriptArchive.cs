using System.Collections;
using System.IO.Compression;
using Engine.Logging;
using Engine.Routines;

namespace Corvane;

/// <summary>
/// Unpacks a script archive into a folder as a routine, giving the frame back at each hundredth of the work.
/// Archives read from the shipped "StreamingAssets" folder are descrambled first. Entry names are checked:
/// one that would land outside the target folder fails the unpacking.
/// </summary>
public sealed class ScriptArchive
{
    public const int READ_CHUNK = 1048576;
    public const int WRITE_CHUNK = 2048;

    /// <summary>Suffix of the folder, named after the archive inside the target, that entries are written into first.</summary>
    public const string STAGING_SUFFIX = ".unpacking";

    /// <summary>Entry count assumed for a descrambled archive, whose entries are not counted first.</summary>
    public const int SCRAMBLED_ENTRY_COUNT = 1800;

    private readonly string sourchPath;
    private readonly string dirPath;
    private readonly string key;
    private readonly Action<string>? markOutside;

    public ScriptArchive(string sourchPath, string dirPath, string key, Action<string>? markOutside)
    {
        this.sourchPath = sourchPath;
        this.dirPath = dirPath;
        this.key = key;
        this.markOutside = markOutside;
    }

    /// <summary>Every entry was written; false after a missing archive, a bad archive or a failed entry.</summary>
    public bool Succeeded { get; private set; }

    public int Unpacked { get; private set; }

    public static bool IsDirectory(string path) => path.Length > 0 && path[^1] == '/';

    /// <summary>The full path an entry name gives below the folder, or null when it would leave the folder.</summary>
    public static string? TargetPath(string dirFullPath, string entryName)
    {
        string name = entryName.Replace('\\', '/');
        if (name.StartsWith('/') || (name.Length >= 2 && name[1] == ':') || Path.IsPathRooted(name))
            return null;
        string root = Path.TrimEndingDirectorySeparator(dirFullPath) + "/";
        string full = Path.GetFullPath(root + name);
        if (IsDirectory(name) && !full.EndsWith('/'))
            full += "/";
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
    }

    public IEnumerator UnzipWithPath()
    {
        if (!File.Exists(sourchPath))
        {
            Log.Error("解压文件失败，文件路径:" + sourchPath);
            yield break;
        }
        bool normal = !AppConst.IsS();
        IUpdateScreens? screens = Seams.UpdateScreens;
        if (normal)
            screens?.SetProgress(1, 0);
        else
            screens?.SetProgressActive(false);

        byte[] buffer;
        int entryCount;
        if (sourchPath.Contains(AppConst.StreamingAssetsFile, StringComparison.Ordinal))
        {
            screens?.SetTitleByTranslateID(10);
            yield return WaitEndOfFrame.Instance;
            using (FileStream stream = File.OpenRead(sourchPath))
            {
                buffer = new byte[stream.Length];
                long step = buffer.Length / 100;
                int read = 0;
                while (read < buffer.Length)
                {
                    int n = stream.Read(buffer, read, Math.Min(READ_CHUNK, buffer.Length - read));
                    if (n == 0)
                        break;
                    read += n;
                    if (step > 0 && read % step == 0)
                    {
                        yield return WaitEndOfFrame.Instance;
                        if (normal)
                            screens?.SetProgress(buffer.Length, read);
                    }
                }
            }
            screens?.SetTitleByTranslateID(11);
            long descrambleStep = buffer.Length / 100;
            for (int i = 0; i < buffer.Length; i++)
            {
                if (key.Length > 0)
                    buffer[i] ^= (byte)key[i % key.Length];
                if (descrambleStep > 0 && (i + 1) % descrambleStep == 0)
                {
                    yield return WaitEndOfFrame.Instance;
                    if (normal)
                        screens?.SetProgress(buffer.Length, i + 1);
                }
            }
            entryCount = SCRAMBLED_ENTRY_COUNT;
        }
        else
        {
            buffer = File.ReadAllBytes(sourchPath);
            entryCount = -1;
        }

        ZipArchive? zip = Open(buffer);
        if (zip is null)
            yield break;
        if (entryCount < 0)
            entryCount = zip.Entries.Count;
        int unpackStep = entryCount / 100;
        string dirFull = Path.GetFullPath(dirPath);
        // Entries are written beside the target first and moved into place only once every one was written, so
        // a failed entry leaves the scripts in place whole.
        string staging = Path.TrimEndingDirectorySeparator(dirFull) + "/" + Path.GetFileName(sourchPath) + STAGING_SUFFIX + "/";
        var staged = new List<string>();
        bool failed = !ClearStaging(staging);
        foreach (ZipArchiveEntry entry in failed ? [] : zip.Entries)
        {
            screens?.SetTitleByTranslateID(8);
            if (!UnzipFile(entry, dirFull, staging, staged))
            {
                failed = true;
                break;
            }
            Unpacked++;
            if (unpackStep > 0 && Unpacked % unpackStep == 0)
            {
                yield return WaitEndOfFrame.Instance;
                if (normal)
                    screens?.SetProgress(entryCount, Unpacked);
            }
        }
        try
        {
            zip.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("UnzipWithPath Error : " + e.Message);
        }
        if (!failed)
            failed = !MoveIntoPlace(staged, dirFull, staging);
        ClearStaging(staging, recreate: false);
        Succeeded = !failed;
        Log.Info("完成：" + sourchPath);
    }

    /// <summary>Moves every staged entry over its target, in archive order; false (logged) at the first failure.</summary>
    private bool MoveIntoPlace(List<string> staged, string dirFull, string staging)
    {
        foreach (string name in staged)
        {
            try
            {
                string target = TargetPath(dirFull, name)!;
                if (IsDirectory(target))
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(TargetPath(staging, name)!, target, overwrite: true);
                markOutside?.Invoke(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("UnzipFile Error :" + e.Message);
                return false;
            }
        }
        return true;
    }

    /// <summary>Removes what an earlier run left in the staging folder and, when asked, makes it anew.</summary>
    private static bool ClearStaging(string staging, bool recreate = true)
    {
        try
        {
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
            if (recreate)
                Directory.CreateDirectory(staging);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("UnzipFile Error :" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The archive with its directory read, or null (logged) when either is unreadable: a damaged directory
    /// otherwise surfaces at the first look at the entries and would end the routine, and with it a caller that
    /// yields it, without an answer.
    /// </summary>
    private static ZipArchive? Open(byte[] buffer)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(buffer, writable: false), ZipArchiveMode.Read);
            _ = zip.Entries.Count;
            return zip;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            zip?.Dispose();
            Log.Error("UnzipFile Error :" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Writes one entry below the staging folder and lists its name; false (with the log) when it fails or its
    /// name would leave the target folder.
    /// </summary>
    private static bool UnzipFile(ZipArchiveEntry entry, string dirFull, string staging, List<string> staged)
    {
        if (entry.FullName.Length == 0)
            return true;
        try
        {
            string name = entry.FullName.Replace('\\', '/');
            _ = TargetPath(dirFull, name) ?? throw new InvalidDataException("entry name leaves the target folder: " + entry.FullName);
            string path = TargetPath(staging, name)!;
            staged.Add(name);
            if (IsDirectory(path))
                return true;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (Stream data = entry.Open())
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 65536))
                data.CopyTo(file, WRITE_CHUNK);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("UnzipFile Error :" + e.Message);
            return false;
        }
    }
}
