/*
 * Tests story variables from whole stories down to single parsers. StoryPlayer runs short scripts
 * and its full trace is compared; the other tests call the condition parser, the message parser,
 * the saved state and the text substitution directly. Variables are integers throughout: true is
 * 1, while false and a variable never set are 0.
 */
using Cadrel.Story;

namespace Cadrel.Tests.Story;

public sealed class StoryVariablesTests
{
    // A counter raised in a loop until it reaches 3, shown in the text as it goes.
    private const string Loop = """
        0 | <msg=SET:n=0>Start.<msg=G:1>
        1 | Round {n}.<msg=SET:n+=1><msg=IF:n>=3-2~1>
        2 | Done after {n}.<msg=END:e>
        """;

    /// <summary>
    /// Each entry is a story, the moves after its first sentence, and the expected trace. Text is
    /// filled in when a sentence is typed, before its own messages run. So the loop shows Round 0,
    /// 1 and 2 while n becomes 1, 2 and 3, and at 3 the condition leads to sentence 2. For the same
    /// reason a warning comes after the "type" line of its sentence.
    /// </summary>
    public static TheoryData<string, string[], string[]> Stories => new()
    {
        {
            Loop,
            ["tap", "tap", "tap", "tap"],
            ["type 0: Start.", "type 1: Round 0.", "type 1: Round 1.", "type 1: Round 2.", "type 2: Done after 3.", "ending e"]
        },
        {
            // A restart from "0" forgets the counter: the loop runs its three rounds again.
            Loop,
            ["tap", "tap", "tap", "tap", "tap", "restart", "tap", "tap", "tap", "tap"],
            ["type 0: Start.", "type 1: Round 0.", "type 1: Round 1.", "type 1: Round 2.", "type 2: Done after 3.", "ending e", "open e",
                "type 0: Start.", "type 1: Round 0.", "type 1: Round 1.", "type 1: Round 2.", "type 2: Done after 3.", "ending e"]
        },
        {
            // The return after an ending keeps the variables: the counter goes on from 3.
            Loop,
            ["tap", "tap", "tap", "tap", "reward"],
            ["type 0: Start.", "type 1: Round 0.", "type 1: Round 1.", "type 1: Round 2.", "type 2: Done after 3.", "ending e", "type 1: Round 3."]
        },
        {
            // Button labels are substituted when the answers are shown, after the sentence's earlier messages.
            """
            0 | You hold {coins} coins.<msg=SET:coins+=2><msg=S:1,2>
            1 | You pay one of {coins}; {{change}} is a word in braces.<msg=SET:coins-=1><msg=S:1,2> | Pay (have {coins})
            2 | You leave with {coins}.<msg=END:e> | Leave {{now}}
            """,
            ["answer 1", "answer 1", "answer 2"],
            ["type 0: You hold 0 coins.", "answers 1=Pay (have 2)|2=Leave {now}", "type 1: You pay one of 2; {change} is a word in braces.",
                "answers 1=Pay (have 1)|2=Leave {now}", "type 1: You pay one of 1; {change} is a word in braces.", "answers 1=Pay (have 0)|2=Leave {now}",
                "type 2: You leave with 0.", "ending e"]
        },
        {
            // seen: asks the visited list, as "B1:" does; && binds tighter than ||.
            """
            0 | Which door?<msg=SET:lamp=true><msg=S:1,2>
            1 | Left.<msg=G:3> | Left
            2 | Right.<msg=G:3> | Right
            3 | <msg=IF:seen:1 && !lamp || seen:2 && lamp-4~5>
            4 | Lit on the right.<msg=END:a>
            5 | Otherwise.<msg=END:b>
            """,
            ["answer 2", "tap", "tap"],
            ["type 0: Which door?", "answers 1=Left|2=Right", "type 2: Right.", "type 3: ", "type 4: Lit on the right.", "ending a"]
        },
        {
            """
            0 | Which door?<msg=SET:lamp=true><msg=S:1,2>
            1 | Left.<msg=G:3> | Left
            2 | Right.<msg=G:3> | Right
            3 | <msg=IF:seen:1 && !lamp || seen:2 && lamp-4~5>
            4 | Lit on the right.<msg=END:a>
            5 | Otherwise.<msg=END:b>
            """,
            ["answer 1", "tap", "tap"],
            ["type 0: Which door?", "answers 1=Left|2=Right", "type 1: Left.", "type 3: ", "type 5: Otherwise.", "ending b"]
        },
        {
            // A malformed message warns and changes nothing; the story goes on.
            """
            0 | <msg=SET:2x=1><msg=IF:x=>1-1~1>A.<msg=G:1>
            1 | {x}<msg=END:e>
            """,
            ["tap"],
            ["type 0: A.", "warning variable message that sets nothing: SET:2x=1", "warning condition message without a condition and both targets: IF:x=>1-1~1",
                "type 1: 0", "ending e"]
        },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_story_with_variables_plays_its_exact_trace(string story, string[] moves, string[] trace)
    {
        // Play types sentence 0 by itself and delivers each sentence's messages before the next
        // move, so the trace is complete when it returns.
        var player = new StoryPlayer(story).Play(moves);

        Assert.Equal(trace, player.Trace);
    }

    /// <summary>
    /// A bare name holds when its variable is 1 and fails when it is 0. As c is unset, "c" fails
    /// while "!c" and "c == 0" hold.
    /// </summary>
    [Theory]
    // Variables a=2, b=true, c unset; sentence 5 seen.
    [InlineData("a == 2", true)]
    [InlineData("a != 2", false)]
    [InlineData("a < 3 && a <= 2 && a > 1 && a >= 2", true)]
    [InlineData("a<2", false)]
    [InlineData("c", false)]
    [InlineData("!c", true)]
    [InlineData("c == 0", true)]
    [InlineData("b == true && b != false", true)]
    [InlineData("seen:5", true)]
    [InlineData("seen:6 || !seen:5", false)]
    [InlineData("c || a == 2 && b", true)]
    [InlineData("a == 2 && c || c", false)]
    [InlineData("!!b", true)]
    public void A_condition_reads_variables_and_shown_sentences(string expression, bool holds)
    {
        // The parser's own explanation becomes the failure message if an expression is refused.
        Assert.True(StoryCondition.TryParse(expression, out var condition, out var problem), problem);
        // b is stored as 1, which is what "b == true" compares with, and c is left out on purpose.
        var variables = new Dictionary<string, int> { ["a"] = 2, ["b"] = 1 };

        Assert.Equal(holds, condition!.Holds(variables, ["5"]));
    }

    /// <summary>
    /// Positions count from 1, and the quoted part runs from the offending character to the end: in
    /// "a == b" the b is character 6.
    /// </summary>
    [Theory]
    [InlineData("", "ends where a variable or \"seen:ID\" belongs")]
    [InlineData("a ==", "ends where an integer, true or false belongs")]
    [InlineData("a == b", "has \"b\" at character 6 where an integer, true or false belongs")]
    [InlineData("a & b", "has \"& b\" at character 3 where \"&&\", \"||\" or the end of the condition belongs")]
    [InlineData("1 < a", "has \"1 < a\" at character 1 where a variable or \"seen:ID\" belongs")]
    [InlineData("seen:", "ends where a sentence id after \"seen:\" belongs")]
    [InlineData("a && (b)", "has \"(b)\" at character 6 where a variable or \"seen:ID\" belongs")]
    public void A_malformed_condition_says_where(string expression, string problem)
    {
        Assert.False(StoryCondition.TryParse(expression, out _, out var found));
        // Only the end is compared, because the message begins by quoting the whole condition.
        Assert.EndsWith(problem, found, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spaces around the sign are dropped, a minus after "=" belongs to the number, and false is
    /// stored as 0.
    /// </summary>
    [Theory]
    [InlineData("SET:gold=5", "gold", SetOperation.Assign, 5)]
    [InlineData("SET:gold = -5", "gold", SetOperation.Assign, -5)]
    [InlineData("SET:open=false", "open", SetOperation.Assign, 0)]
    [InlineData("SET:a_1+=2", "a_1", SetOperation.Add, 2)]
    [InlineData("SET:a_1-=2", "a_1", SetOperation.Subtract, 2)]
    public void A_set_message_names_its_variable_and_value(string text, string name, SetOperation operation, int value)
    {
        var set = Assert.IsType<SetMessage>(StoryMessage.Parse(text));

        Assert.Equal((name, operation, value, true), (set.Name, set.Operation, set.Value, set.IsWellFormed));
        Assert.Empty(set.Faults);
    }

    /// <summary>
    /// Assigning true is allowed but adding it is not, and "true" is refused as a name although its
    /// letters fit the rule. Each text must give exactly one error, and a malformed message must
    /// not lead to another sentence.
    /// </summary>
    [Theory]
    [InlineData("SET:gold", "has no \"=\", \"+=\" or \"-=\" between the variable and its value")]
    [InlineData("SET:_x=1", "sets \"_x\", which is not a variable name (letters, digits and \"_\", starting with a letter)")]
    [InlineData("SET:true=1", "sets \"true\", which is not a variable name (letters, digits and \"_\", starting with a letter)")]
    [InlineData("SET:x=lots", "gives \"lots\", which is not an integer, true or false")]
    [InlineData("SET:x+=true", "adds or takes \"true\", which is not an integer")]
    [InlineData("IF:x>1-2", "has no \"~\" between the two targets")]
    [InlineData("IF:x>1", "has no \"-\" between the condition and the targets")]
    [InlineData("IF:x>>1-2~3", "has a malformed condition: condition \"x>>1\" has \">1\" at character 3 where an integer, true or false belongs")]
    public void A_malformed_variable_message_is_an_error(string text, string fault)
    {
        var message = StoryMessage.Parse(text);

        Assert.False(message.LeadsOn);
        Assert.Equal([MessageFault.Error(fault)], message.Faults);
    }

    [Fact]
    public void A_condition_with_seen_has_no_second_colon_warning_and_targets_after_the_first_dash()
    {
        // The first dash ends the condition, so the later one stays in the target "a-1", and "~"
        // then parts the two targets. The colon in "seen:4" must raise no fault.
        var message = Assert.IsType<IfMessage>(StoryMessage.Parse("IF:seen:4 || n >= 3-a-1~b"));

        Assert.Empty(message.Faults);
        Assert.Equal(("seen:4 || n >= 3", "a-1", "b"), (message.Expression, message.IfTrue, message.Otherwise));
    }

    [Fact]
    public void Variables_survive_the_saved_state_and_an_empty_set_is_not_written()
    {
        // Each tap plays one round, so n is 2 when the state is saved.
        var player = new StoryPlayer(Loop).Play("tap", "tap");
        var before = player.Runtime.State.ToJson();

        var copy = StoryState.FromJson(before);

        Assert.Equal(new Dictionary<string, int> { ["n"] = 2 }, copy.Variables);
        // Writing the copy again must give the same text, which covers the rest of the state as
        // well as the variables.
        Assert.Equal(before, copy.ToJson());
        Assert.Contains("\"variables\":{\"n\":2}", before, StringComparison.Ordinal);
        Assert.DoesNotContain("variables", new StoryState().ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_resumed_state_plays_on_with_its_variables()
    {
        var first = new StoryPlayer(Loop).Play("tap", "tap");
        var saved = first.Runtime.State.ToJson();

        var second = new StoryPlayer(Loop);
        // Resume gives the runtime its story, so Play does not start again at "0". The trace
        // therefore begins with the first tap, at Round 2 with the saved n of 2.
        second.Runtime.Resume(second.Story, StoryState.FromJson(saved));
        second.Play("tap", "tap");

        Assert.Equal(["type 1: Round 2.", "type 2: Done after 3.", "ending e"], second.Trace);
    }

    /// <summary>
    /// A bad name and a value of the wrong type both end in a FormatException, so a caller has one
    /// exception to handle.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "variables": { "2x": 1 } }""", "variable \"2x\"")]
    [InlineData("""{ "version": 1, "variables": { "x": "one" } }""", "not valid")]
    public void A_saved_state_with_a_bad_variable_is_refused(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => StoryState.FromJson(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Doubled braces stand for single ones, so "{{{x}}}" is a brace, the value 3 and a brace.
    /// Braces around anything but a name, or left open, stay as written. The last case shows that
    /// the "&gt;" of a condition does not end its message: the {x} after it is still left alone.
    /// </summary>
    [Theory]
    [InlineData("{x} and {y}", "3 and 0")]
    [InlineData("{{x}} {{{x}}}", "{x} {3}")]
    [InlineData("{ x } {2x} {x", "{ x } {2x} {x")]
    [InlineData("a } b", "a } b")]
    [InlineData("<msg=UT:{x}>{x}<msg=IF:x>{x}-1~2>", "<msg=UT:{x}>3<msg=IF:x>{x}-1~2>")]
    public void Substitution_fills_names_and_leaves_messages_alone(string text, string shown)
    {
        Assert.Equal(shown, StoryVariables.Substitute(text, new Dictionary<string, int> { ["x"] = 3 }));
    }
}
