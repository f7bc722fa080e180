namespace Engine.Native;

/// <summary>The controls a full-screen movie shows, by the numbers scripts pass; the stand-in records them and shows none.</summary>
public enum MovieControlMode
{
    Full = 0,
    Minimal = 1,
    CancelOnInput = 2,
    Hidden = 3,
}
