/// <summary>Which vector of a transform <see cref="GameObjectTool.GetVector"/> and <see cref="GameObjectTool.SetVector"/> reach.</summary>
public enum TransformOperateType
{
    Position = 0,
    Rotation = 1,
    EulerAngles = 2,
    LocalPosition = 3,
    LocalRotation = 4,
    LocalEulerAngles = 5,
    LocalScale = 6,
    RTPosition = 7,
    RTSizeDelta = 8,
    RTPivot = 9,
}
