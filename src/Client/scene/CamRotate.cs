using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using EngineLog = Engine.Logging.Log;

/// <summary>Spins its object about its own vertical axis while the pointer that pressed its collider moves sideways.</summary>
public class CamRotate : Behaviour
{
    public bool roate;

    public float RoatedSpeed = 1000;

    protected override void OnFirstFrame() => roate = false;

    protected override void OnColliderPressed()
    {
        roate = true;
        EngineLog.Info("collider");
    }

    protected override void OnColliderReleased()
    {
        roate = false;
        EngineLog.Info("Out of collider");
    }

    protected override void OnUpdate()
    {
        if (InputState.PointerHeld && roate)
            Transform.Rotate(new System.Numerics.Vector3(0, InputState.GetAxis("Mouse X") * RoatedSpeed * GameTime.DeltaTime, 0));
    }
}
