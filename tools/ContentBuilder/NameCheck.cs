using Engine.Assets;

namespace ContentBuilder;

/// <summary>Names that reach file paths on the device: the engine's rules plus no '#', which breaks download addresses.</summary>
public static class NameCheck
{
    public static void Require(string name, string what)
    {
        string? problem = AssetNames.Problem(name) ?? (name.Contains('#') ? "contains '#'" : null);
        if (problem is not null)
            throw new BuildException($"{what} \"{name}\" {problem}");
    }
}
