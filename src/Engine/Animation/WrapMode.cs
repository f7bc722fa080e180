namespace Engine.Animation;

/// <summary>What a clip does at its end; the numbers are those that scripts pass.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
