using ClientChild;
using Corvane;

// Child processes of the client's tests: killed at random moments to show what survives a crash, or run apart so
// that what they measure is their own.
//   hotupdate PERSISTENT CONTENT PREFS RESVERSION BASE...: runs the update manager against CDN bases until killed.
//   filesdb rewrite ROOT IMAGE | filesdb slots ROOT SEED: rewrites or writes the files database until killed.
//   statics: prints every static field of the engine and the client as a fresh process holds them.
//   restarts SETTINGS CONTENT DATA PREFS RESTARTS ECHOES: the app restarted by its scripts, counting what it holds.
//   playersave DATA: saves a review player record in the data folder DATA until killed.
return args switch
{
    ["hotupdate", .. var rest] => HotUpdateChild.Run(rest),
    ["filesdb", .. var rest] => FilesDbChild.Run(rest),
    ["statics"] => PrintStatics(),
    ["restarts", .. var rest] => RestartChild.Run(rest),
    ["playersave", var data] => PlayerSaveChild.Run(data),
    _ => Usage(),
};

static int PrintStatics()
{
    Console.WriteLine(StaticFields.Format(StaticFields.Describe(typeof(Engine.Hosting.FrameLoop).Assembly, typeof(AppConst).Assembly)));
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: ClientChild hotupdate PERSISTENT CONTENT PREFS RESVERSION BASE... | filesdb rewrite ROOT IMAGE | filesdb slots ROOT SEED | statics | restarts SETTINGS CONTENT DATA PREFS RESTARTS ECHOES | playersave DATA");
    return 2;
}
