namespace ContentBuilder;

/// <summary>One line of files.txt: the file's name relative to the content folder, its lower-case MD5 and length.</summary>
public sealed record BuiltFile(string Name, string Md5, long Length)
{
    public string Line => $"{Name}|{Md5}|{Length}";
}
