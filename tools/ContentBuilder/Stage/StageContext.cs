using System.Text.Json;

namespace ContentBuilder.Stage;

/// <summary>What a stage gets: the assets folder, its own value of bundles.json and the writer of its assets.</summary>
public sealed class StageContext(string assetsFolder, JsonElement settings, StageWriter writer)
{
    public string AssetsFolder { get; } = assetsFolder;

    public JsonElement Settings { get; } = settings;

    public StageWriter Writer { get; } = writer;

    /// <summary>A text setting of the stage's value, or the default when it has none.</summary>
    public string Setting(string key, string fallback) =>
        Settings.ValueKind == JsonValueKind.Object && Settings.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : fallback;
}
