using System.Collections;
using Engine.Logging;
using Engine.Routines;
using Engine.Storage;

namespace Corvane;

/// <summary>The script archive: its persisted flag, its copy and its unpacking.</summary>
public partial class GameManager
{
    public void SetZipFlag(bool isNeedZip) => KeyValueStore.SetInt(ZIP_LUA_KEY, isNeedZip ? 1 : 0);

    public bool GetZipFlag() => KeyValueStore.GetInt(ZIP_LUA_KEY, 0) == 1;

    /// <summary>Copies one file; the content folder is a plain folder on the desktop on every platform.</summary>
    public static IEnumerator CopyFile(string infile, string outfile)
    {
        try
        {
            if (File.Exists(outfile))
                File.Delete(outfile);
            File.Copy(infile, outfile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("拷贝" + Path.GetFileName(infile) + "错误" + e.Message);
        }
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>Unpacks the archive at <paramref name="sourchPath"/> into <paramref name="dirPath"/> with progress.</summary>
    public IEnumerator UnzipWithPath(string sourchPath, string dirPath) =>
        new ScriptArchive(sourchPath, dirPath, AppConst.YhKey, MarkOutside).UnzipWithPath();

    public static bool IsDirectory(string path) => ScriptArchive.IsDirectory(path);
}
