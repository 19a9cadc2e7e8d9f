namespace Orvel.Engine;

/// <summary>
/// The ears of the scene. Its static <see cref="volume"/> scales every audio source and
/// <see cref="pause"/> holds them all where they are.
/// </summary>
/// <remarks>
/// The settings belong to the engine they were made under: a new engine (each test makes one)
/// starts from full volume and not paused, as every other piece of global engine state does.
/// </remarks>
[DisallowMultipleComponent]
public sealed class AudioListener : Behaviour
{
    private static Engine? s_owner;
    private static float s_volume = 1f;
    private static bool s_pause;

    /// <summary>Master gain from 0 to 1.</summary>
    public static float volume
    {
        get => Current ? s_volume : 1f;
        set
        {
            Adopt();
            s_volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While set, every audio source is paused and its clock stands still.</summary>
    public static bool pause
    {
        get => Current && s_pause;
        set
        {
            Adopt();
            s_pause = value;
        }
    }

    private static bool Current => s_owner is not null && ReferenceEquals(s_owner, Engine.Current);

    private static void Adopt()
    {
        if (!Current)
        {
            s_owner = Engine.Current;
            s_volume = 1f;
            s_pause = false;
        }
    }
}
