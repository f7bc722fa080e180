namespace Engine.Scripting;

/// <summary>A loaded bundle of script files, as the script loader reads it; disposing gives the bundle back.</summary>
public interface IScriptBundle : IDisposable
{
    /// <summary>The bytes of the script asset of that name (such as "Game.lua"), or null.</summary>
    byte[]? ReadScript(string assetName);
}
