using System.Text.Json.Serialization;

namespace Cadrel.Story;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(StoryState))]
internal sealed partial class StoryStateJson : JsonSerializerContext;
