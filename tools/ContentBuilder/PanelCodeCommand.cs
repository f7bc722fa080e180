using System.Globalization;
using System.Text.Json;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;

namespace ContentBuilder;

/// <summary>
/// "panel-code TEMPLATE KIND FILE CLASS": builds a panel template headless (its asset references left empty) and writes
/// its skeleton code: KIND 0 a C# panel class, any other number the Lua module.
/// </summary>
public static class PanelCodeCommand
{
    public const string Name = "panel-code";

    public static int Run(IReadOnlyList<string> args, TextWriter errors)
    {
        if (args.Count != 4)
        {
            errors.WriteLine("usage: ContentBuilder panel-code TEMPLATE KIND FILE CLASS");
            return 2;
        }
        (string template, string kindText, string file, string className) = (args[0], args[1], args[2], args[3]);
        if (!int.TryParse(kindText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind))
        {
            errors.WriteLine($"panel-code: KIND must be a whole number, not \"{kindText}\"");
            return 2;
        }
        if (!File.Exists(template))
        {
            errors.WriteLine($"panel-code: no template at {template}");
            return 1;
        }
        using var host = new HeadlessHost();
        TemplateKinds.Register();
        SceneObject panel;
        try
        {
            using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(template));
            panel = TemplateBuilder.Build(json.RootElement, (_, _) => null, template);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException)
        {
            errors.WriteLine($"panel-code: {template} is not a template: {e.Message}");
            return 1;
        }
        try
        {
            CreateUICodeAuto.CreateAutoClass((enCreateCodeType)kind, file, panel.Transform, className);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"panel-code: {file} could not be written: {e.Message}");
            return 1;
        }
        return 0;
    }
}
