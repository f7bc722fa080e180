using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>The scene's light that comes from no direction; lit materials add it to the light's share.</summary>
public static class Lighting
{
    public static readonly Color DefaultAmbient = new(0.2f, 0.2f, 0.22f);

    private static readonly bool Resets = ProcessState.OnReset(() => Ambient = DefaultAmbient);

    public static Color Ambient { get; set; } = DefaultAmbient;
}
