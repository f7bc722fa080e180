using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A directional light: it shines along its object's forward axis with a colour and an intensity.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> LiveLights = [];

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The light that lights the scene: the first enabled one on an active object, in order of creation; null without one.</summary>
    public static Light? Sun => LiveLights.FirstOrDefault(l => l.IsActiveAndEnabled);

    protected override void OnCreated() => LiveLights.Add(this);

    protected override void OnDestroyed() => LiveLights.Remove(this);
}
