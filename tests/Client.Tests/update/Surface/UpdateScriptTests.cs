using Client.Tests.core.Scripting;
using Client.Tests.update.HotUpdate;
using Corvane;
using Engine.Scripting;

namespace Client.Tests.update.Surface;

/// <summary>The update manager as the scripts reach it once the road has started them, from the Lua fixture UpdateSurface.lua.</summary>
public sealed class UpdateScriptTests : IDisposable
{
    private readonly HotUpdateWorld world = new(cdnBases: 1);
    private readonly LuaMachine lua;

    public UpdateScriptTests()
    {
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- shipped"));
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);
        world.ServerFile("lua.zip", zip);
        // The server's resource version is the shipped one: the road skips the download and starts the scripts.
        world.Config = new UpdateConfig
        {
            CDNUpdateURL = world.Config.CDNUpdateURL,
            CDNErrorCount = 1,
            ThreadCountPerProcessor = 2,
            WebClientType = 2,
            ResVersion = "1",
            FilesMD5 = world.ListDigest(),
        };
        world.Start();
        world.RunUntilScriptsStarted();
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        ScriptSurface.Load(lua, "update/Surface/UpdateSurface.lua");
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("listed_members")]
    [InlineData("everything_else_is_refused")]
    public void ScriptsReachTheListedMembersAndNoOthers(string name)
    {
        string outcome = ScriptSurface.Run(world.Host, lua, name);
        Assert.True(outcome == "passed", outcome);
    }
}
