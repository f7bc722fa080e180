using Engine.Scenes;

/// <summary>Turns its object to face <see cref="target"/> every frame; placed on objects in templates, not by the scripts.</summary>
public class LookAt : Behaviour
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (IsAlive(target))
            Transform.LookAt(target!.Position);
    }
}
