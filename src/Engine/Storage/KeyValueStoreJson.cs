using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>The store's file format, compiled ahead: the first read at start-up needs no serializer warm-up.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class KeyValueStoreJson : JsonSerializerContext;
