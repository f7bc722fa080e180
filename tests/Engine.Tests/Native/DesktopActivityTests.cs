using Engine.Native;

namespace Engine.Tests.Native;

public class DesktopActivityTests : IDisposable
{
    private readonly List<string> sent = [];

    public DesktopActivityTests() =>
        DesktopActivity.Current = new DesktopActivity("com.corvane.client", 7, "enSDKType_Pelro", true, sent.Add);

    /// <summary>
    /// The activity is static, so it is cleared for whatever runs next.
    /// </summary>
    public void Dispose() => DesktopActivity.Current = null;

    private static JavaObject CurrentActivity()
    {
        // The class handle is released on return, yet the activity handle taken from it stays
        // usable.
        using var player = new JavaClass(JavaClass.PlayerClassName);
        return player.GetStatic<JavaObject>(JavaClass.CurrentActivityField)!;
    }

    [Fact]
    public void Answers_the_java_methods_by_name()
    {
        JavaObject activity = CurrentActivity();

        Assert.Equal("com.corvane.client", activity.Call<string>("getPackageName"));
        Assert.Equal("enSDKType_Pelro", activity.Call<string>("GetSDKType"));
        Assert.True(activity.Call<bool>("GetSDKExitBox"));
        activity.Call("OnRecvMsgFromOrlin", "{\"a\":1}");
        Assert.Equal(["{\"a\":1}"], sent);
    }

    [Fact]
    public void The_version_code_comes_through_the_package_manager()
    {
        using JavaObject manager = CurrentActivity().Call<JavaObject>("getPackageManager");
        using JavaObject info = manager.Call<JavaObject>("getPackageInfo", "com.corvane.client", 0);

        Assert.Equal(7, info.Get<int>("versionCode"));
        // The package manager knows only the activity's own package, and its info object refuses a
        // field it does not have.
        Assert.Throws<JavaException>(() => manager.Call<JavaObject>("getPackageInfo", "com.other", 0));
        Assert.Throws<JavaException>(() => info.Get<int>("versionName"));
    }

    [Fact]
    public void Wrong_calls_fail_as_java_errors()
    {
        JavaObject activity = CurrentActivity();

        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => activity.Call<string>("GetNothing")).Message);
        // The method exists but returns text, so asking for an int fails; the next call fails
        // because its argument is missing.
        Assert.Throws<JavaException>(() => activity.Call<int>("getPackageName"));
        Assert.Throws<JavaException>(() => activity.Call("OnRecvMsgFromOrlin"));
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => new JavaClass("some/Other")).Message);
    }

    [Fact]
    public void Released_handles_refuse_calls()
    {
        var player = new JavaClass(JavaClass.PlayerClassName);
        JavaObject manager = player.GetStatic<JavaObject>(JavaClass.CurrentActivityField)!.Call<JavaObject>("getPackageManager");
        player.Dispose();
        manager.Dispose();

        // A released handle gives ObjectDisposedException rather than JavaException, for a class
        // handle and an object handle alike.
        Assert.Throws<ObjectDisposedException>(() => player.GetStatic<JavaObject>(JavaClass.CurrentActivityField));
        Assert.Throws<ObjectDisposedException>(() => manager.Call<JavaObject>("getPackageInfo", "com.corvane.client", 0));
    }

    [Fact]
    public void Without_an_activity_the_player_field_is_empty()
    {
        // With no activity the field reads as null and does not throw.
        DesktopActivity.Current = null;
        using var player = new JavaClass(JavaClass.PlayerClassName);

        Assert.Null(player.GetStatic<JavaObject>(JavaClass.CurrentActivityField));
    }
}
