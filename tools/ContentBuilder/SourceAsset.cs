using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// One asset of a bundle: a file, with the name and kind its file name gives it, or an asset a stage wrote, whose
/// <see cref="Path"/> says where it came from and whose <see cref="Bytes"/> hold it.
/// </summary>
public sealed record SourceAsset(string Bundle, string Path, string Name, AssetKind Kind)
{
    public byte[]? Bytes { get; init; }

    /// <summary>For a scene: the data asset of its bundle holding its baked walkable area, which it then names.</summary>
    public string? NavMesh { get; init; }

    private static readonly (string Suffix, AssetKind Kind)[] Suffixes =
    [
        (".template.json", AssetKind.Template),
        (".scene.json", AssetKind.Scene),
        (".sprite.json", AssetKind.Sprite),
        (".material.json", AssetKind.Material),
        (".json", AssetKind.Data),
        (".png", AssetKind.Texture),
        (".wav", AssetKind.Audio),
        (".ogg", AssetKind.Audio),
        (".ttf", AssetKind.Font),
        (".otf", AssetKind.Font),
    ];

    /// <summary>"ui/LoginPanel/LoginPanel.template.json" is the template "LoginPanel"; the name keeps its case.</summary>
    public static SourceAsset From(string bundle, string path)
    {
        string file = System.IO.Path.GetFileName(path);
        foreach ((string suffix, AssetKind kind) in Suffixes)
        {
            if (file.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && file.Length > suffix.Length)
                return new SourceAsset(bundle, path, file[..^suffix.Length], kind);
        }
        throw new BuildException($"{path}: no asset kind for this file type");
    }
}
