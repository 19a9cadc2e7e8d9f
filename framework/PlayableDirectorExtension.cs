using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>
/// Fluent setters on a timeline director. The director's own <c>Play()</c> is found before an
/// extension, so the fluent form is reached as <c>PlayableDirectorExtension.Play(director)</c>.
/// </summary>
public static class PlayableDirectorExtension
{
    public static PlayableDirector SetAsset(this PlayableDirector self, PlayableAsset? asset)
    {
        self.playableAsset = asset;
        return self;
    }

    public static PlayableDirector SetUpdateMethod(this PlayableDirector self, DirectorUpdateMode updateMethod)
    {
        self.timeUpdateMode = updateMethod;
        return self;
    }

    public static PlayableDirector SetPlayOnAwake(this PlayableDirector self, bool playOnAwake)
    {
        self.playOnAwake = playOnAwake;
        return self;
    }

    public static PlayableDirector SetWrapMode(this PlayableDirector self, DirectorWrapMode wrapMode)
    {
        self.extrapolationMode = wrapMode;
        return self;
    }

    public static PlayableDirector SetInitialTime(this PlayableDirector self, double initialTime)
    {
        self.initialTime = initialTime;
        return self;
    }

    public static PlayableDirector Play(this PlayableDirector self)
    {
        self.Play();
        return self;
    }
}
