namespace Engine.Scenes;

/// <summary>
/// The named layers of scene objects. Templates store the index; code and scripts use the names that the
/// content shares ("UI" for interface objects, the scene's tap and camera layers).
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string?[] Names = MakeNames();

    /// <summary>The index of the named layer, or -1 for a name that is no layer.</summary>
    public static int NameToLayer(string? name) => name is null ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or "" for an index without one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    private static string?[] MakeNames()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[5] = "UI";
        names[8] = "Surface";
        names[9] = "GuildBuilding";
        names[10] = "Role";
        names[11] = "OcclusionTran";
        names[12] = "JuQingRole";
        return names;
    }
}
