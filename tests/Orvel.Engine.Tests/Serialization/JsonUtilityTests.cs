/*
 * Pins down the text JsonUtility writes and what it accepts back, using the fixture types of this
 * namespace. Many tests make the full trip, ToJson and then FromJson, and compare the text or the
 * fields; others hand the reader literal JSON to fix what it ignores, rejects or overwrites. The
 * tests share no state and create no engine, so their order does not matter. The expected texts
 * follow the declaration order and initial values of the fixtures' fields, so changing a fixture
 * can break a test here.
 */
using System.Numerics;
using System.Text.Json;

namespace Orvel.Engine.Tests.Serialization;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// Each row pairs a value with its exact JSON. Values are typed as object so that one theory
    /// can take classes, structs, a list and a bare enum; the test gets the real type back through
    /// GetType.
    /// </summary>
    public static TheoryData<object, string> Texts => new()
    {
        // Field names exactly as declared; enums as numbers.
        { new ChapterData { id = 2, chapterName = "Rain", chapterStatus = ChapterStatus.UnDone }, """{"id":2,"chapterName":"Rain","chapterStatus":1}""" },
        { new Point { x = 1, y = -2 }, """{"x":1,"y":-2}""" },
        // The numerics types keep their lower-case member names.
        { new Vector2(1.5f, 2), """{"x":1.5,"y":2}""" },
        { new Vector3(1, 2, 3), """{"x":1,"y":2,"z":3}""" },
        { new Quaternion(0, 0, 0, 1), """{"x":0,"y":0,"z":0,"w":1}""" },
        { new Color(1, 0.5f, 0, 1), """{"r":1,"g":0.5,"b":0,"a":1}""" },
        // A root list is an array; null members are written as null.
        { new List<Inner> { new() { n = 1, s = "a\"b\n" }, new() { n = 2 } }, """[{"n":1,"s":"a\"b\n"},{"n":2,"s":null}]""" },
        // Text stays readable; only characters outside the basic plane are escaped.
        { new Inner { n = 0, s = "日本語 😀" }, """{"n":0,"s":"日本語 \uD83D\uDE00"}""" },
        // Non-finite numbers survive as names instead of failing the whole write.
        { new Vector2(float.NaN, float.PositiveInfinity), """{"x":"NaN","y":"Infinity"}""" },
        { Mood.Angry, "3" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Values_are_written_as_documented_and_read_back(object value, string json)
    {
        Assert.Equal(json, JsonUtility.ToJson(value));
        var back = JsonUtility.FromJson(json, value.GetType());
        // Compares a second write instead of the objects, because fixtures such as Inner and
        // ChapterData are classes without value equality.
        Assert.Equal(json, JsonUtility.ToJson(back));
    }

    [Fact]
    public void Every_kind_of_field_round_trips()
    {
        // Each value set here differs from what a new Plain holds, so a field lost on the way
        // shows up as its default: number would come back as 7, not -4.
        var value = new Plain
        {
            number = -4,
            ratio = 0.1f,
            big = 1e300,
            id = long.MaxValue,
            flag = true,
            text = "line\nbreak",
            mood = Mood.Angry,
            v2 = new Vector2(1, 2),
            v3 = new Vector3(3, 4, 5),
            q = new Quaternion(0.5f, 0.5f, 0.5f, 0.5f),
            tint = new Color(0.25f, 0.5f, 0.75f, 1),
            inner = new Inner { n = 8, s = "in" },
            point = new Point { x = 9, y = 10 },
            numbers = [1, 2, 3],
            items = [new Inner { n = 1 }, new Inner { n = 2, s = "two" }],
            words = ["", "w"],
            Secret = 42,
        };

        var back = JsonUtility.FromJson<Plain>(JsonUtility.ToJson(value));

        Assert.Equal(-4, back.number);
        Assert.Equal(0.1f, back.ratio);
        // 1e300 is far beyond the range of float (about 3.4e38), so a detour through float would
        // give infinity.
        Assert.Equal(1e300, back.big);
        // long.MaxValue has 19 digits, more than a double holds exactly, so this fails if the
        // number passes through floating point.
        Assert.Equal(long.MaxValue, back.id);
        Assert.True(back.flag);
        Assert.Equal("line\nbreak", back.text);
        Assert.Equal(Mood.Angry, back.mood);
        Assert.Equal(new Vector2(1, 2), back.v2);
        Assert.Equal(new Vector3(3, 4, 5), back.v3);
        Assert.Equal(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), back.q);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1), back.tint);
        Assert.Equal((8, "in"), (back.inner!.n, back.inner.s));
        Assert.Equal((9, 10), (back.point.x, back.point.y));
        Assert.Equal([1, 2, 3], back.numbers!);
        // The first item never sets s; it is written as null and must come back as null, not as an
        // empty string.
        Assert.Equal([(1, null), (2, "two")], back.items!.Select(i => (i.n, i.s)));
        Assert.Equal(["", "w"], back.words);
        Assert.Equal(42, back.Secret);
    }

    [Fact]
    public void Only_fields_that_carry_state_are_written()
    {
        // The left-out members get values other than their initial ones, so their absence cannot
        // be put down to skipping defaults.
        var json = JsonUtility.ToJson(new Plain { Hidden = 1, skipped = 2, Property = 3, callback = () => { } });
        using var document = JsonDocument.Parse(json);
        // Parsed with JsonDocument so that the check does not lean on the reader under test.
        // EnumerateObject yields members in document order, so the comparison below fixes the
        // order as well as the set.
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();

        // Absent are _hidden (private and unmarked), skipped (NonSerialized), fixedValue
        // (readonly), the properties, the delegate and the GameObject. The private _secret is
        // present because of SerializeField.
        Assert.Equal(
            ["number", "ratio", "big", "id", "flag", "text", "mood", "v2", "v3", "q", "tint", "inner", "point", "numbers", "items", "words", "_secret"],
            names);
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        var json = JsonUtility.ToJson(new Derived { extra = "x" });
        // Plain's first field opens the text, and its last written field, _secret, comes directly
        // before extra, so the whole base block precedes the derived one.
        Assert.StartsWith("""{"number":7,""", json, StringComparison.Ordinal);
        Assert.EndsWith(""","_secret":0,"extra":"x"}""", json, StringComparison.Ordinal);
        Assert.Equal("x", JsonUtility.FromJson<Derived>(json).extra);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        // "Number" differs from the field only in case and must not match, so number stays 7.
        // "nope" has to be skipped with all its nested content. Most of the other names exist on
        // Plain but are not carried, and their values differ from the defaults, so a wrong
        // assignment would show.
        var value = JsonUtility.FromJson<Plain>("""
            { "ratio": 2, "Number": 100, "nope": { "deep": [1, {"x": 2}] }, "skipped": 1, "fixedValue": 5, "Property": 6, "_hidden": 7, "live": null }
            """);

        Assert.Equal(2f, value.ratio);
        Assert.Equal(7, value.number);
        Assert.Equal(9, value.skipped);
        Assert.Equal(1, value.fixedValue);
        Assert.Equal(11, value.Property);
        Assert.Equal(5, value.Hidden);
        Assert.Null(value.text);
    }

    [Fact]
    public void The_chapter_list_round_trips_as_a_field_and_as_a_root_array()
    {
        var chapters = new List<ChapterData>
        {
            new() { id = 0, chapterName = "第一章", chapterStatus = ChapterStatus.UnDone },
            new() { id = 1, chapterName = "Two", chapterStatus = ChapterStatus.Done },
        };

        var holder = JsonUtility.FromJson<ChapterList>(JsonUtility.ToJson(new ChapterList { chapters = chapters }));
        // Tuples are compared because ChapterData has no value equality.
        Assert.Equal(
            [(0, "第一章", ChapterStatus.UnDone), (1, "Two", ChapterStatus.Done)],
            holder.chapters.Select(c => (c.id, c.chapterName, c.chapterStatus)));

        var array = JsonUtility.ToJson(chapters);
        Assert.Equal("""[{"id":0,"chapterName":"第一章","chapterStatus":1},{"id":1,"chapterName":"Two","chapterStatus":0}]""", array);
        var list = JsonUtility.FromJson<List<ChapterData>>(array);
        Assert.Equal([0, 1], list.Select(c => c.id));
        Assert.Equal("第一章", list[0].chapterName);
    }

    [Fact]
    public void Pretty_output_indents_by_four_and_reads_back()
    {
        var json = JsonUtility.ToJson(new ChapterData { id = 1, chapterName = "A" }, prettyPrint: true);
        // Line endings are normalised first, so the test holds whether the writer breaks lines
        // with \n or \r\n.
        Assert.Equal("{\n    \"id\": 1,\n    \"chapterName\": \"A\",\n    \"chapterStatus\": 0\n}", json.ReplaceLineEndings("\n"));
        Assert.Equal("A", JsonUtility.FromJson<ChapterData>(json).chapterName);
    }

    /// <summary>
    /// Neither row holds a JSON token, which a strict parser would report as an error. Here the
    /// result is the type's default: null for a class or a nullable, a zeroed value for a struct.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n\t")]
    public void Empty_text_reads_as_the_default(string json)
    {
        Assert.Null(JsonUtility.FromJson<Inner>(json));
        Assert.Equal(default, JsonUtility.FromJson<Point>(json));
        Assert.Null(JsonUtility.FromJson<int?>(json));
    }

    /// <summary>
    /// Holds for a null root only; a null member is written as the word null. Since empty text
    /// reads back as the default, a null reference survives the round trip.
    /// </summary>
    [Fact]
    public void Null_writes_as_empty_text() => Assert.Equal("", JsonUtility.ToJson(null));

    /// <summary>
    /// The rows go from broken syntax to valid JSON of the wrong type for Inner: a string or a
    /// fraction for the int n, a number for the string s, an array for the object.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("""{ "n": }""")]
    [InlineData("""{ "n": 1, }""")]
    [InlineData("""{ "n": 1 } trailing""")]
    [InlineData("""{ "n": "one" }""")]
    [InlineData("""{ "n": 1.5 }""")]
    [InlineData("""{ "s": 3 }""")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    // Lone surrogate escapes, in a key and in a value: JSON the parser takes, but not text.
    [InlineData("""{ "\ud800": 1 }""")]
    [InlineData("""{ "s": "\udc00" }""")]
    public void Malformed_or_mistyped_input_throws_the_parser_error(string json)
    {
        // ThrowsAny also accepts classes derived from JsonException; Throws would demand that
        // exact type. Both entry points must fail alike.
        Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJson<Inner>(json));
        Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJsonOverwrite(json, new Inner()));
    }

    [Fact]
    public void Overwrite_sets_the_named_members_and_leaves_the_rest()
    {
        var target = new Holder();
        // The list is replaced, not appended to: [1, 2] becomes [5]. "Name" misses name because of
        // its case.
        JsonUtility.FromJsonOverwrite("""{ "list": [5], "inner": { "n": 2 }, "unknown": [1, 2, 3], "Name": "ignored" }""", target);

        Assert.Equal([5], target.list);
        // A nested object is replaced whole: members it does not name take the type's defaults.
        Assert.Equal((2, null), (target.inner.n, target.inner.s));
        Assert.Equal("holder", target.name);

        // Blank text leaves the target untouched here, while FromJson turns it into a default
        // value.
        JsonUtility.FromJsonOverwrite("   ", target);
        Assert.Equal("holder", target.name);
    }

    [Fact]
    public void Overwrite_reads_private_marked_fields_too()
    {
        var target = new Plain();
        JsonUtility.FromJsonOverwrite("""{ "_secret": 3, "_hidden": 4 }""", target);
        Assert.Equal(3, target.Secret);
        Assert.Equal(5, target.Hidden);
    }

    [Fact]
    public void Overwrite_refuses_targets_it_cannot_change_in_place()
    {
        // A struct is passed as a copy, so the caller would never see the change. A root list is
        // refused too, even for an empty array.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", new Point()));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("[]", new List<int>()));
    }
}
