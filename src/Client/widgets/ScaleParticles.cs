using Engine.Scenes;

/// <summary>Scales the particle systems under its object to <see cref="size"/> each time it is enabled.</summary>
public class ScaleParticles : Behaviour
{
    public float size = 1f;

    protected override void OnEnabled() => CSLuaTool.ScaleParticles(SceneObject, size);
}
