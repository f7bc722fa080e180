using System.Numerics;

/// <summary>
/// The scene mover in world space: x by a horizontal drag, else y by a vertical drag (z with it when
/// <see cref="mangle"/> is set), else z by a vertical drag; with no mode set a drag moves nothing.
/// </summary>
public class SceneMove : SceneDragMover
{
    /// <summary>How far z goes for each unit of y when the slide follows the scene's slope.</summary>
    private const double SlopeRatio = 0.6610060414837631;

    public bool isChangeXMove;
    public bool isChangeYMove = true;
    public bool isChangeZMove;
    public float mangle;

    protected override Vector3 MovedPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void ChangeToXMove(bool state) => isChangeXMove = state;

    public void ChangeToYMove(bool state) => isChangeYMove = state;

    public void ChangeToZMove(bool state) => isChangeZMove = state;

    public void SetMoveAngle(float angle) => mangle = Finite(nameof(SetMoveAngle), angle);

    public void SetMax(float newMax)
    {
        max = Finite(nameof(SetMax), newMax);
        mMaxVec = Transform.Position with { Y = newMax };
    }

    public void SetMin(float newMin)
    {
        min = Finite(nameof(SetMin), newMin);
        mMinVec = Transform.Position with { Y = newMin };
    }

    protected override (Vector3 Position, float Coordinate)? Step(Vector2 move, float frameTime)
    {
        Vector3 p = Transform.Position;
        float gain = frameTime * moveSpeed;
        if (isChangeXMove)
        {
            Vector3 moved = p + new Vector3(-1, 0, 0) * move.X * gain;
            return (moved, moved.X);
        }
        if (isChangeYMove)
        {
            float s = -move.Y * gain;
            Vector3 moved = mangle != 0 ? p + new Vector3(0, s, (float)(s / SlopeRatio)) : p + new Vector3(0, s, 0);
            return (moved, moved.Y);
        }
        if (isChangeZMove)
        {
            Vector3 moved = p + new Vector3(0, 0, -1) * move.Y * gain;
            return (moved, moved.Z);
        }
        return null;
    }
}
