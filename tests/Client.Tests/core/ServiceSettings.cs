using Corvane;
using DevServices;

namespace Client.Tests.core;

/// <summary>The build settings pointed at local services started on free ports, and back to the development file.</summary>
public static class ServiceSettings
{
    /// <summary>Writes the services' client settings to <paramref name="file"/> and reads them back.</summary>
    public static BuildSettings Load(DevServiceHost services, string file)
    {
        File.WriteAllText(file, services.ClientSettingsJson());
        return BuildSettings.Load(file);
    }

    /// <summary>Writes the services' client settings to <paramref name="file"/> and makes them current.</summary>
    public static void Use(DevServiceHost services, string file) => BuildSettings.Use(Load(services, file));
}
