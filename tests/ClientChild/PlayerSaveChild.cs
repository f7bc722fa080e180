using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using KARVOGame;

namespace ClientChild;

/// <summary>
/// Saves one account's player record over and over until killed, each save different in size: save n holds gold n,
/// n mod 40 mails and a name of 200000 + n mod 5000 characters, so a reader can tell a whole save from a part.
/// It prints "saved n" once save n is on disk, so a test can kill it after any number of saves.
/// </summary>
public static class PlayerSaveChild
{
    public const string Account = "crash";

    public static int Run(string dataFolder)
    {
        using var host = new HeadlessHost();
        Folders.PersistentDataPath = dataFolder;
        var players = new SceneObject("AuditPlayerManager").AddComponent<AuditPlayerManager>();
        players.NewPlayer(Account);
        for (long n = 1; ; n++)
        {
            AuditPlayer player = players.currentPlayer;
            player.gold = n;
            player.name = new string((char)('a' + n % 26), 200_000 + (int)(n % 5000));
            player.mailList.Clear();
            for (int i = 0; i < n % 40; i++)
                player.AddMail("title " + i, new string('m', 500));
            players.SavePlayer();
            Console.WriteLine("saved " + n);
            Console.Out.Flush();
        }
    }
}
