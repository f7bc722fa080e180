namespace Corvane;

/// <summary>Static helpers; the full set lands with the settings and files work.</summary>
public static class Util
{
    public static bool CheckEnvironment() => true;
}
