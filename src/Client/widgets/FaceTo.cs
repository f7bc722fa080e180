using Engine.Scenes;

/// <summary>Turns its object to face <see cref="target"/> every frame, world up kept upwards.</summary>
public class FaceTo : Behaviour
{
    public Transform? target;

    public void SetTarget(Transform? tar) => target = tar;

    protected override void OnUpdate()
    {
        if (IsAlive(target))
            Transform.LookAt(target!.Position);
    }
}
