/*
 * Parses a condition into terms and tests it against the story's variables and visited sentences.
 * TryParse drives a private Reader over the text, one test per pass: "&&" keeps adding to the
 * current term and "||" closes it, so "a && b || c" becomes the terms [a, b] and [c]. Holds then
 * looks for a term whose tests all pass. The Reader keeps one position that each of its calls
 * moves forward, so the order of those calls is the grammar.
 */
using System.Globalization;

namespace Cadrel.Story;

/// <summary>
/// The expression of an "IF:" message: tests (<c>x &gt;= 3</c>, <c>x</c>, <c>seen:ID</c>, each
/// negated by a leading '!') joined by <c>&amp;&amp;</c> and <c>||</c>, where <c>&amp;&amp;</c>
/// binds tighter. There are no parentheses and no '-' (it separates the targets).
/// </summary>
public sealed class StoryCondition
{
    /// <summary>
    /// Private, so TryParse is the only maker: there is at least one term, and no term is empty.
    /// </summary>
    private StoryCondition(string text, IReadOnlyList<IReadOnlyList<ConditionTest>> terms)
    {
        Text = text;
        Terms = terms;
    }

    /// <summary>The expression as authored, trimmed.</summary>
    public string Text { get; }

    /// <summary>The condition holds when every test of any one term holds.</summary>
    public IReadOnlyList<IReadOnlyList<ConditionTest>> Terms { get; }

    /// <summary>Every test, term by term.</summary>
    public IEnumerable<ConditionTest> Tests => Terms.SelectMany(t => t);

    public bool Holds(IReadOnlyDictionary<string, int> variables, ICollection<string> visited)
    {
        // By index: an interface's enumerator would be boxed on every test a story makes.
        for (var t = 0; t < Terms.Count; t++)
        {
            var term = Terms[t];
            // Stays true for a term without tests, so an empty term would make the whole condition
            // hold.
            var all = true;
            for (var i = 0; i < term.Count; i++)
            {
                if (!term[i].Holds(variables, visited))
                {
                    all = false;
                    break;
                }
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Parses <paramref name="text"/>; on failure <paramref name="problem"/> says what is wrong and where.</summary>
    public static bool TryParse(string text, out StoryCondition? condition, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Reader(text);
        var terms = new List<IReadOnlyList<ConditionTest>>();
        var term = new List<ConditionTest>();
        condition = null;
        while (true)
        {
            // Also catches a dangling "x &&": the loop comes back here and finds no test at the
            // end of the text.
            if (!reader.Test(out var test, out problem))
            {
                return false;
            }

            term.Add(test!);
            reader.SkipSpace();
            if (reader.AtEnd)
            {
                break;
            }

            if (reader.Take("&&"))
            {
                continue;
            }

            if (reader.Take("||"))
            {
                terms.Add(term);
                // A new list, not Clear, because terms still holds the one just added.
                term = [];
                continue;
            }

            // Reached by a lone '&' or a missing operator: "x y" reports "y" at character 3.
            problem = reader.Expected("\"&&\", \"||\" or the end of the condition");
            return false;
        }

        // The last term has no "||" after it to close it.
        terms.Add(term);
        condition = new StoryCondition(text.Trim(), terms);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// A mutable struct: work on one local, since a copy would advance its own position only.
    /// </summary>
    private ref struct Reader(string text)
    {
        private int _at;

        public readonly bool AtEnd => _at >= text.Length;

        public void SkipSpace()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at]))
            {
                _at++;
            }
        }

        /// <summary>
        /// Moves past the token only on a match, so callers can try one token after another at the
        /// same place.
        /// </summary>
        public bool Take(string token)
        {
            if (text.AsSpan(_at).StartsWith(token, StringComparison.Ordinal))
            {
                _at += token.Length;
                return true;
            }

            return false;
        }

        public readonly string Expected(string what) => _at >= text.Length
            ? $"condition \"{text.Trim()}\" ends where {what} belongs"
            : string.Create(CultureInfo.InvariantCulture, $"condition \"{text.Trim()}\" has \"{text[_at..]}\" at character {_at + 1} where {what} belongs");

        public bool Test(out ConditionTest? test, out string problem)
        {
            test = null;
            SkipSpace();
            var negated = false;
            // Each '!' flips the sign, so "!!x" equals "x". It negates the whole comparison: "!x
            // == 3" means not (x == 3).
            while (Take("!"))
            {
                negated = !negated;
                SkipSpace();
            }

            if (Take("seen:"))
            {
                var start = _at;
                while (_at < text.Length && !char.IsWhiteSpace(text[_at]) && text[_at] is not ('&' or '|' or '!' or '=' or '<' or '>'))
                {
                    _at++;
                }

                if (_at == start)
                {
                    problem = Expected("a sentence id after \"seen:\"");
                    return false;
                }

                // The comparison and value are fillers; ConditionTest ignores them when SeenId is
                // set.
                test = new ConditionTest(negated, null, Comparison.NotZero, 0, text[start.._at]);
                problem = string.Empty;
                return true;
            }

            var nameStart = _at;
            while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] == '_'))
            {
                _at++;
            }

            if (!StoryVariables.IsName(text.AsSpan(nameStart, _at - nameStart)))
            {
                // Steps back so that the message quotes the rejected word from its start.
                _at = nameStart;
                problem = Expected("a variable or \"seen:ID\"");
                return false;
            }

            var name = text[nameStart.._at];
            SkipSpace();
            // Longer operators come first: taking "<" from "x <= 3" would leave "= 3" as the
            // value. A single '=' matches none and is reported by TryParse.
            var comparison = Take("==") ? Comparison.Equal
                : Take("!=") ? Comparison.NotEqual
                : Take("<=") ? Comparison.LessOrEqual
                : Take(">=") ? Comparison.GreaterOrEqual
                : Take("<") ? Comparison.Less
                : Take(">") ? Comparison.Greater
                : Comparison.NotZero;
            var value = 0;
            if (comparison != Comparison.NotZero)
            {
                SkipSpace();
                var valueStart = _at;
                // Letters are taken for true and false, and '+' for a sign.
                while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] == '+'))
                {
                    _at++;
                }

                if (!StoryVariables.TryValue(text.AsSpan(valueStart, _at - valueStart), out value) || _at == valueStart)
                {
                    _at = valueStart;
                    problem = Expected("an integer, true or false");
                    return false;
                }
            }

            test = new ConditionTest(negated, name, comparison, value, null);
            problem = string.Empty;
            return true;
        }
    }
}
