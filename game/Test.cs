using Orvel.Engine;

/// <summary>Settings of the test start-up, read by the story controller when <see cref="DataManager.IsTesting"/> is on.</summary>
public sealed class Test : Behaviour
{
    /// <summary>The start-up component whose object was created last, or null once it is gone (held by the running engine).</summary>
    public static Test? Instance => InstanceSlot<Test>.Current;

    /// <summary>The sentence a story starts from in test mode.</summary>
    public string sentenceId = string.Empty;

    /// <summary>Sentence ids to treat as already visited.</summary>
    public string[] existId = [];

    protected override void Awake() => InstanceSlot<Test>.Set(this);

    protected override void OnDestroy() => InstanceSlot<Test>.Clear(this);
}
