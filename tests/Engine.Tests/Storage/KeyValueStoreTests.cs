using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kv").FullName;

    public KeyValueStoreTests()
    {
        KeyValueStore.FilePath = Path.Combine(folder, KeyValueStore.FileName);
        KeyValueStore.Reload();
    }

    public void Dispose()
    {
        KeyValueStore.FilePath = null;
        KeyValueStore.Reload();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ValuesSurviveAReloadAndKeepTheirKinds()
    {
        KeyValueStore.SetString("ChooseLanguage", "3");
        KeyValueStore.SetInt("n", -7);
        KeyValueStore.SetFloat("f", 0.1f);
        KeyValueStore.Reload();
        Assert.Equal("3", KeyValueStore.GetString("ChooseLanguage"));
        Assert.Equal(-7, KeyValueStore.GetInt("n"));
        Assert.Equal(0.1f, KeyValueStore.GetFloat("f"));
        Assert.Equal("dflt", KeyValueStore.GetString("missing", "dflt"));
        Assert.Equal(5, KeyValueStore.GetInt("ChooseLanguageX", 5));
        KeyValueStore.DeleteKey("n");
        Assert.False(KeyValueStore.HasKey("n"));
    }

    [Fact]
    public void ADamagedFileStartsEmptyInsteadOfFailing()
    {
        File.WriteAllText(KeyValueStore.FilePath!, "{not json");
        KeyValueStore.Reload();
        Assert.Equal("", KeyValueStore.GetString("k"));
        KeyValueStore.SetString("k", "v");
        KeyValueStore.Reload();
        Assert.Equal("v", KeyValueStore.GetString("k"));
    }

    [Fact]
    public void AWriterKilledMidWriteLeavesTheOldOrTheNewContent()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "CrashChild.dll");
        var random = new Random(42);
        for (int round = 0; round < 12; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [child, "kvstore", KeyValueStore.FilePath!])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 120));
            process.Kill();
            process.WaitForExit();

            if (!File.Exists(KeyValueStore.FilePath!))
                continue;
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(KeyValueStore.FilePath!))!;
            string value = values["k"];
            Assert.InRange(value.Length, 200_000, 201_000);
            Assert.True(value.All(c => c == value[0]), "a value was written partly");
        }
    }
}
