/*
 * Turns JSON text into a tree of AudioMixerGroup objects and returns its root. Read parses the
 * text and checks that the top value is an object, then Group builds one group and calls itself
 * for each child, passing the new group as parent. Invalid JSON or a value of the wrong kind
 * raises InvalidDataException with the file's name in front, so one bad group refuses the whole
 * mixer.
 */
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Reads a mixer: a JSON tree of groups, each with a "name" and optional "volume", "mute" and
/// "groups" (the groups feeding it). The file's top object is the master group.
/// </summary>
internal static class MixerFile
{
    public static AudioMixerGroup Read(string json, string name)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}: not valid JSON ({e.Message})", e);
        }

        // The groups keep no JsonElement, only strings, numbers and flags read out of it, so the
        // document can be released on return.
        using var _ = doc;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{name}: a mixer is an object with a name and groups.");
        }

        return Group(doc.RootElement, null, name, name);
    }

    private static AudioMixerGroup Group(JsonElement e, AudioMixerGroup? parent, string fallbackName, string file)
    {
        // A missing or non-string name is no error: the root takes the file's name, a nested group
        // "Group".
        var groupName = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName;
        var group = new AudioMixerGroup(groupName, parent);
        // Without the property the group keeps its initial volume; a present null is refused like
        // any other non-number.
        if (e.TryGetProperty("volume", out var v))
        {
            group.volume = v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new InvalidDataException($"{file}: group '{groupName}' has a volume that is not a number.");
        }

        if (e.TryGetProperty("mute", out var m))
        {
            group.mute = m.ValueKind is JsonValueKind.True or JsonValueKind.False ? m.GetBoolean() : throw new InvalidDataException($"{file}: group '{groupName}' has a mute that is not true or false.");
        }

        if (e.TryGetProperty("groups", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{file}: the groups of '{groupName}' are not a list.");
            }

            foreach (var child in children.EnumerateArray())
            {
                if (child.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"{file}: a group under '{groupName}' is not an object.");
                }

                // The result is dropped: the child is tied to the tree only by the parent given to
                // its constructor.
                Group(child, group, "Group", file);
            }
        }

        return group;
    }
}
