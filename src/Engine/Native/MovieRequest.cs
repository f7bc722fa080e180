namespace Engine.Native;

/// <summary>A full-screen movie as asked for: its name, background and modes.</summary>
public sealed record MovieRequest(string Name, Color Background, MovieControlMode Control, MovieScalingMode Scaling);
