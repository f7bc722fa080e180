using System.Globalization;
using Corvane;
using Engine.Device;
using Engine.Storage;

namespace ClientChild;

/// <summary>
/// A process that the files database's crash test kills at random moments, to show what survives.
/// rewrite ROOT IMAGE: puts IMAGE (an old-form database) in place and opens it, which converts and rewrites it,
/// over and over until killed. slots ROOT SEED: opens the database and records downloads (updates and new names),
/// saving after each; prints "W name md5 length" before a write and "D" once it is saved.
/// </summary>
public static class FilesDbChild
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || args[0] is not ("rewrite" or "slots"))
        {
            Console.Error.WriteLine("usage: ClientChild filesdb rewrite ROOT IMAGE | filesdb slots ROOT SEED");
            return 2;
        }

        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = args[1];
        string database = Util.DataPath + "files.txt";

        if (args[0] == "rewrite")
        {
            byte[] image = File.ReadAllBytes(args[2]);
            string staging = database + ".staging";
            Console.WriteLine("ready");
            while (true)
            {
                // The old form is put in place by an atomic rename, so a kill here leaves the before or after state too.
                File.WriteAllBytes(staging, image);
                File.Move(staging, database, overwrite: true);
                new QZFilesInfo(database).Close();
            }
        }

        var random = new Random(int.Parse(args[2], CultureInfo.InvariantCulture));
        using var db = new QZFilesInfo(database);
        string[] names = File.ReadAllLines(database + ".names");
        Console.WriteLine("ready");
        for (int i = 0; ; i++)
        {
            string name = random.Next(10) == 0 ? $"new/{i}.kesp" : names[random.Next(names.Length)];
            string md5 = Convert.ToHexString(BitConverter.GetBytes(random.NextInt64()))[..random.Next(1, 17)];
            long length = random.NextInt64(0, long.MaxValue >> random.Next(1, 60));
            Console.WriteLine($"W {name} {md5} {length.ToString(CultureInfo.InvariantCulture)}");
            if (!db.SetLocalData(new ResourceData { FileName = name, MD5 = md5, Length = length }) || !db.Save())
            {
                Console.Error.WriteLine("write failed");
                return 1;
            }
            Console.WriteLine("D");
        }
    }
}
