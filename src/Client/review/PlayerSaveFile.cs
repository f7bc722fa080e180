using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane;

namespace KARVOGame;

/// <summary>
/// The player save file's form and place: the record's public fields as one JSON object without white space (the SDK
/// bridge's options, with an absent text written as ""), one folder per account, and a write that leaves the old
/// file or the new one whole, never a part.
/// </summary>
public static class PlayerSaveFile
{
    /// <summary>The longest folder name the file systems take, in bytes.</summary>
    public const int MaxFolderNameBytes = 255;

    public static readonly JsonSerializerOptions JsonOptions = new(SDKManager.JsonOptions) { Converters = { new AbsentTextAsEmpty() } };

    private static readonly UTF8Encoding Utf8 = new(false);

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, JsonOptions);

    /// <summary>Throws <see cref="JsonException"/> for text that is not such a record.</summary>
    public static T FromJson<T>(string json) where T : class =>
        JsonSerializer.Deserialize<T>(json, JsonOptions) ?? throw new JsonException("the file holds null, not a record");

    /// <summary>A new record equal to the given one, sharing nothing with it.</summary>
    public static T Copy<T>(T record) where T : class => FromJson<T>(ToJson(record));

    /// <summary>
    /// Makes the target equal to the source in place: its lists and nested records stay the objects they are (the
    /// panels hold them) and take the source's contents; other fields take the source's values.
    /// </summary>
    public static void CopyInto(object source, object target)
    {
        foreach (FieldInfo field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? from = field.GetValue(source);
            object? into = field.GetValue(target);
            if (into is IList list && from is IList items && !field.FieldType.IsArray)
            {
                list.Clear();
                foreach (object? item in items)
                    list.Add(item);
            }
            else if (into is not null && from is not null && field.FieldType.IsClass && field.FieldType != typeof(string))
                CopyInto(from, into);
            else
                field.SetValue(target, from);
        }
    }

    /// <summary>
    /// The account id as exactly one folder name: ASCII letters, digits, "-", "_" and "." stay, every other UTF-8
    /// byte becomes %XX (so two ids never share a folder), and "." and ".." become "%2E" and "%2E%2E". Null, with the
    /// reason, for an empty id or a name longer than <see cref="MaxFolderNameBytes"/>.
    /// </summary>
    public static string? FolderName(string account, out string error)
    {
        error = "";
        if (account.Length == 0)
        {
            error = "an empty account id names no folder";
            return null;
        }
        var name = new StringBuilder();
        foreach (byte b in Utf8.GetBytes(account))
        {
            if (b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'-' or (byte)'_' or (byte)'.')
                name.Append((char)b);
            else
                name.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        string folder = name.ToString() switch
        {
            "." => "%2E",
            ".." => "%2E%2E",
            string other => other,
        };
        if (folder.Length > MaxFolderNameBytes)
        {
            error = $"the account id's folder name takes {folder.Length} bytes, more than {MaxFolderNameBytes}";
            return null;
        }
        return folder;
    }

    /// <summary>Writes the text to a temporary file beside the path, flushes it to the disk and renames it over the path.</summary>
    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Texts as the file keeps them: an absent text is written, and read back, as "".</summary>
    private sealed class AbsentTextAsEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString()!;

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
