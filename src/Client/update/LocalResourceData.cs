using System.Globalization;
using Engine.Logging;

/// <summary>One record of the local files database: a file list line plus where the file lives and its slot.</summary>
public class LocalResourceData : ResourceData
{
    /// <summary>The data folder holds the file, so it is loaded from there.</summary>
    public bool IsOutside;

    /// <summary>The record's slot number in the database file.</summary>
    public int LineIndex;

    /// <summary>"{0}|{1}|{2}|{3}|{4}": name, MD5, length, 1 or 0, slot.</summary>
    public override string Parse2String() =>
        string.Create(CultureInfo.InvariantCulture, $"{FileName}|{MD5}|{Length}|{(IsOutside ? 1 : 0)}|{LineIndex}").TrimEnd();

    /// <summary>Parses the five fields, each trimmed; none when malformed.</summary>
    public static new LocalResourceData? GetFromString(string content)
    {
        string[] parts = content.Split('|');
        if (parts.Length < 5)
        {
            Log.Error("LocalResourceData.GetFromString 失败:" + content);
            return null;
        }
        try
        {
            return new LocalResourceData
            {
                FileName = parts[0].Trim(),
                MD5 = parts[1].Trim(),
                Length = long.Parse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture),
                IsOutside = int.Parse(parts[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) == 1,
                LineIndex = int.Parse(parts[4].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "LocalResourceData.GetFromString 异常：{0}", e));
            return null;
        }
    }
}
