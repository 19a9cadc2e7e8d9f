using System.Text.Json.Serialization;
using Cadrel.Data;

namespace Cadrel.Saves;

/// <summary>
/// Saves' JSON, made at build time: the menu reads the automatic save as it opens, where the
/// serializer's reflection built the converters and emitted an accessor for each field first.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJson : JsonSerializerContext;
