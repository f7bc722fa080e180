using Engine.Hosting;
using Engine.Scenes;

/// <summary>Spins its object about its own vertical axis at <see cref="speed"/> degrees a second while <see cref="isActive"/>.</summary>
public class CamRotator : Behaviour
{
    public bool isActive;

    public float speed = 0.33f;

    protected override void OnUpdate()
    {
        if (isActive)
            Transform.Rotate(new System.Numerics.Vector3(0, speed * GameTime.DeltaTime, 0));
    }
}
