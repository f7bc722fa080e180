namespace Engine.Animation;

/// <summary>What a clip curve drives on its target object; templates name it ("localPosition", "active").</summary>
public enum CurveProperty
{
    None = 0,
    LocalPosition = 1,
    LocalEulerAngles = 2,
    LocalScale = 3,

    /// <summary>The object's own active flag: on while the key in force has a value (x) of 0.5 or more; keys are steps.</summary>
    Active = 4,
}
