using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// "SET:name=value", "SET:name+=n", "SET:name-=n": changes a story variable. A value is an
/// integer or true (1) or false (0). A malformed message (<see cref="IsWellFormed"/> false)
/// changes nothing.
/// </summary>
public sealed record SetMessage(string Text, string Name, SetOperation Operation, int Value, bool IsWellFormed) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Set;

    /// <summary>The variable's value after the message, from its value before; sums stop at the ends of the integer range.</summary>
    public int Apply(int before) => Operation switch
    {
        SetOperation.Add => (int)Math.Clamp((long)before + Value, int.MinValue, int.MaxValue),
        SetOperation.Subtract => (int)Math.Clamp((long)before - Value, int.MinValue, int.MaxValue),
        _ => Value,
    };

    internal static SetMessage From(string text, string argument, List<MessageFault> faults)
    {
        var eq = argument.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
        {
            faults.Add(MessageFault.Error("has no \"=\", \"+=\" or \"-=\" between the variable and its value"));
            return new SetMessage(text, argument.Trim(), SetOperation.Assign, 0, false);
        }

        var operation = SetOperation.Assign;
        var nameEnd = eq;
        if (eq > 0 && argument[eq - 1] is '+' or '-')
        {
            operation = argument[eq - 1] == '+' ? SetOperation.Add : SetOperation.Subtract;
            nameEnd--;
        }

        var name = argument[..nameEnd].Trim();
        var valueText = argument[(eq + 1)..];
        var wellFormed = true;
        if (!StoryVariables.IsName(name))
        {
            faults.Add(MessageFault.Error($"sets \"{name}\", which is not a variable name (letters, digits and \"_\", starting with a letter)"));
            wellFormed = false;
        }

        var isWord = valueText.Trim() is "true" or "false";
        if (!StoryVariables.TryValue(valueText, out var value) || (isWord && operation != SetOperation.Assign))
        {
            faults.Add(MessageFault.Error(operation == SetOperation.Assign
                ? $"gives \"{valueText.Trim()}\", which is not an integer, true or false"
                : $"adds or takes \"{valueText.Trim()}\", which is not an integer"));
            wellFormed = false;
        }

        return new SetMessage(text, name, operation, value, wellFormed);
    }
}
