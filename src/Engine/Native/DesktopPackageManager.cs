/*
 * Answers getPackageInfo for one package name by building a new DesktopPackageInfo from the
 * version code that DesktopActivity passed in.
 */
namespace Engine.Native;

/// <summary>The activity's package manager: package information for the app's own identifier only.</summary>
public sealed class DesktopPackageManager : JavaObject
{
    private readonly string packageName;
    private readonly int versionCode;

    internal DesktopPackageManager(string packageName, int versionCode)
        : base("android/content/pm/PackageManager")
    {
        this.packageName = packageName;
        this.versionCode = versionCode;
    }

    protected override bool TryInvoke(string method, object?[] args, out object? result)
    {
        result = null;
        // The int must be there, but its value is not used; any other call shape ends as
        // JavaObject's NoSuchMethodError.
        if (method != "getPackageInfo" || args.Length != 2 || args[0] is not string name || args[1] is not int)
            return false;
        // The match is case-sensitive, and a mismatch throws so that callers can tell an unknown
        // package from a missing method.
        if (name != packageName)
            throw new JavaException($"android.content.pm.PackageManager$NameNotFoundException: {name}");
        result = new DesktopPackageInfo(versionCode);
        return true;
    }
}
