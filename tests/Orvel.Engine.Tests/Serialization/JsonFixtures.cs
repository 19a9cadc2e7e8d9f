using System.Numerics;

namespace Orvel.Engine.Tests.Serialization;

// Small fixtures of the shapes the reader must handle, kept together so the tests read against one page.

internal enum Mood
{
    Calm = 0,
    Angry = 3,
}

internal sealed class Inner
{
    public int n;
    public string? s;
}

internal struct Point
{
    public int x;
    public int y;
}

/// <summary>One field of each kind the reader carries, and one of each kind it must leave out.</summary>
internal class Plain
{
    public int number = 7;
    public float ratio;
    public double big;
    public long id;
    public bool flag;
    public string? text;
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Quaternion q;
    public Color tint;
    public Inner? inner;
    public Point point;
    public int[]? numbers;
    public List<Inner>? items;
    public List<string>? words;

    [SerializeField]
    private int _secret;

    private int _hidden = 5;

    [NonSerialized]
    public int skipped = 9;

    public readonly int fixedValue = 1;

    public int Secret { get => _secret; set => _secret = value; }

    public int Hidden { get => _hidden; set => _hidden = value; }

    public int Property { get; set; } = 11;

    public Action? callback;

#pragma warning disable CA1805 // no reader ever assigns it: the explicit null keeps the compiler from flagging that
    public GameObject? live = null;
#pragma warning restore CA1805
}

internal sealed class Derived : Plain
{
    public string extra = "e";
}

internal sealed class Holder
{
    public List<int> list = [1, 2];
    public Inner inner = new() { n = 1, s = "default" };
    public string name = "holder";
}

internal enum ChapterStatus
{
    Done = 0,
    UnDone = 1,
}

internal sealed class ChapterData
{
    public int id;
    public string chapterName = "";
    public ChapterStatus chapterStatus;
}

internal sealed class ChapterList
{
    public List<ChapterData> chapters = [];
}

/// <summary>A script whose plain fields a document can overwrite in place.</summary>
internal sealed class Settings : Behaviour
{
    public int volume = 3;
    public string label = "default";
}
