/*
 * Gives build tests a private input folder and a path for the output, both under one temporary
 * root that Dispose gives up.
 */
using System.Text;

namespace Engine.Tests.ContentBuilder;

/// <summary>A temporary assets folder written from texts, with a content folder beside it.</summary>
public sealed class AssetFolder : IDisposable
{
    private readonly TempFolder folder = new("kesp-build-");

    public AssetFolder(params (string Path, string Text)[] files)
    {
        foreach ((string path, string text) in files)
            Write(path, Encoding.UTF8.GetBytes(text));
    }

    public string Assets => Path.Combine(folder.Root, "assets");

    /// <summary>
    /// Only the path is made here. The folder stays absent until something writes it, which lets
    /// tests check that a failed build left nothing.
    /// </summary>
    public string Content => Path.Combine(folder.Root, "content");

    public void Write(string path, byte[] data)
    {
        string full = Path.Combine(Assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    public void Dispose() => folder.Dispose();
}
