namespace Orvel.Engine;

/// <summary>One sound being mixed: a source's clip, or one of its one-shots.</summary>
internal sealed class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>Where the next output frame reads, in the clip's frames (fractional while resampling).</summary>
    public double Position;

    public bool OneShot;

    /// <summary>The one-shot's own gain on top of its source's.</summary>
    public float Scale = 1f;

    /// <summary>When the voice started, among all voices: the earlier keeps its place at equal priority.</summary>
    public long Order;

    /// <summary>The gains reached at the end of the last block; the next block ramps from them.</summary>
    public float LeftGain;
    public float RightGain;

    /// <summary>Not mixed yet: its first block starts at its gains instead of ramping up to them.</summary>
    public bool Fresh;

    /// <summary>Within the voice limit this frame.</summary>
    public bool Heard;

    /// <summary>In the mixer's list.</summary>
    public bool Active;

    /// <summary>Reached its end (or lost its clip) in this block; removed once the block is mixed.</summary>
    public bool Ended;

    /// <summary>The decoder window of a streamed clip.</summary>
    public StreamWindow? Stream;

    public void Reset()
    {
        Stream?.Dispose();
        Stream = null;
        LeftGain = RightGain = 0f;
        Heard = false;
        Ended = false;
    }
}
