using System.Globalization;
using Engine.Logging;

/// <summary>One line of the server file list: a file's name (the key everywhere), MD5 text and length.</summary>
public class ResourceData
{
    public string FileName = "";
    public string MD5 = "";
    public long Length;

    /// <summary>"{0}|{1}|{2}": name, MD5, length.</summary>
    public virtual string Parse2String() =>
        string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}", FileName, MD5, Length).TrimEnd();

    /// <summary>Parses "name|md5|length" (further parts ignored, each part trimmed); none when malformed.</summary>
    public static ResourceData? GetFromString(string content)
    {
        string[] parts = content.Split('|');
        if (parts.Length < 3)
        {
            Log.Error("ResourceData.GetFromString 失败：" + content);
            return null;
        }
        try
        {
            return new ResourceData
            {
                FileName = parts[0].Trim(),
                MD5 = parts[1].Trim(),
                Length = long.Parse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ResourceData.GetFromString 异常：{0}", e));
            return null;
        }
    }

    /// <summary>
    /// Parses a whole list, keyed by name in list order; none for an empty text. A name listed twice keeps
    /// its first line, so that one file never takes two records.
    /// </summary>
    public static OrderedDictionary<string, ResourceData>? GetResourceDataByFile(string? filesText)
    {
        if (string.IsNullOrEmpty(filesText))
            return null;
        var list = new OrderedDictionary<string, ResourceData>(StringComparer.Ordinal);
        foreach (string line in filesText.Split('\n'))
        {
            if (line.Length == 0 || GetFromString(line) is not { } data)
                continue;
            if (!list.TryAdd(data.FileName, data))
                Log.Error("ResourceData.GetResourceDataByFile 文件名重复:" + data.FileName);
        }
        return list;
    }
}
