/*
 * Answers a read of "versionCode" with the number given at construction, while every method call
 * returns false, which JavaObject turns into a NoSuchMethodError.
 */
namespace Engine.Native;

/// <summary>Package information with its integer field "versionCode".</summary>
public sealed class DesktopPackageInfo : JavaObject
{
    private readonly int versionCode;

    internal DesktopPackageInfo(int versionCode)
        : base("android/content/pm/PackageInfo") => this.versionCode = versionCode;

    protected override bool TryInvoke(string method, object?[] args, out object? result)
    {
        result = null;
        return false;
    }

    protected override bool TryGetField(string field, out object? value)
    {
        // Null marks an unknown field; a boxed int is never null, so version code 0 still counts
        // as found.
        value = field == "versionCode" ? versionCode : null;
        return value is not null;
    }
}
