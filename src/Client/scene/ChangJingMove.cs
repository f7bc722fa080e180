using System.Numerics;
using Corvane;
using Engine.Scenes;

/// <summary>
/// The scene mover in local space: a horizontal drag moves y down (with <see cref="isChangeYMove"/>), otherwise a
/// vertical drag moves z forward; taps over the user interface are ignored, and a tapped guide step is told to
/// "GuideManager.OnClick" before the listener.
/// </summary>
public class ChangJingMove : SceneDragMover
{
    public bool isChangeYMove;

    protected override Vector3 MovedPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override bool IgnoresTapsOverUi => true;

    public void SetChangeYMove(bool ischange) => isChangeYMove = ischange;

    public void SetMax(float newMax)
    {
        max = Finite(nameof(SetMax), newMax);
        mMaxVec = Snap(newMax);
    }

    public void SetMin(float newMin)
    {
        min = Finite(nameof(SetMin), newMin);
        mMinVec = Snap(newMin);
    }

    protected override (Vector3 Position, float Coordinate)? Step(Vector2 move, float frameTime)
    {
        Vector3 p = Transform.LocalPosition;
        if (isChangeYMove)
        {
            Vector3 moved = p + new Vector3(0, -1, 0) * move.X * frameTime * moveSpeed;
            return (moved, moved.Y);
        }
        Vector3 forward = p + new Vector3(0, 0, 1) * move.Y * frameTime * moveSpeed;
        return (forward, forward.Z);
    }

    protected override void BeforeListener(SceneObject hit)
    {
        if (hit.GetComponent<QZGuideStep>() is { } step)
            Util.CallMethod("GuideManager", "OnClick", step.stepID);
    }

    private Vector3 Snap(float bound)
    {
        Vector3 p = Transform.LocalPosition;
        return isChangeYMove ? p with { Y = bound } : p with { Z = bound };
    }
}
