using Engine.Hosting;
using Engine.Scenes;

namespace Corvane;

/// <summary>Destroys its effect object at the first fixed step at or after <see cref="mDelTime"/> (game time).</summary>
public class WoundEffect : Behaviour
{
    public float mDelTime;

    /// <summary>The fixed step's check; scripts may run it too.</summary>
    public void FixedUpdate()
    {
        if (GameTime.Time >= mDelTime)
            DestroyImmediate();
    }

    public void DestroyImmediate() => DestroyImmediate(SceneObject);

    protected override void OnFixedUpdate() => FixedUpdate();
}
