using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>
/// The start-up's records (SDK messages, the package configuration, the notch message), compiled ahead: the first
/// message of a start needs no serializer warm-up. Other records go through reflection, as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SDKMsg))]
[JsonSerializable(typeof(LoginResultMsg))]
[JsonSerializable(typeof(MSG2SDK))]
[JsonSerializable(typeof(MSGCountEvent2SDK))]
[JsonSerializable(typeof(TamsuClentResponse))]
[JsonSerializable(typeof(PackageConfig))]
[JsonSerializable(typeof(NotchFitMsg))]
internal sealed partial class SDKJson : JsonSerializerContext;
