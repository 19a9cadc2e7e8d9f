/*
 * Wraps property writes on a video player as extension methods that return the same player, so its
 * setup can be chained in one expression; each call assigns one property at once and keeps no
 * state here.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a video player.</summary>
public static class VideoPlayerExtension
{
    /// <summary>
    /// Writes the source kind alone; the clip and URL are assigned through their own setters.
    /// </summary>
    public static VideoPlayer SetSource(this VideoPlayer self, VideoSource source)
    {
        self.source = source;
        return self;
    }

    /// <summary>
    /// Null is accepted and assigned as is, leaving the player with no clip reference.
    /// </summary>
    public static VideoPlayer SetClip(this VideoPlayer self, VideoClip? clip)
    {
        self.clip = clip;
        return self;
    }

    public static VideoPlayer SetURL(this VideoPlayer self, string url)
    {
        self.url = url;
        return self;
    }

    public static VideoPlayer SetPlayOnAwake(this VideoPlayer self, bool playOnAwake)
    {
        self.playOnAwake = playOnAwake;
        return self;
    }

    public static VideoPlayer SetWaitForFirstFrame(this VideoPlayer self, bool waitForFirstFrame)
    {
        self.waitForFirstFrame = waitForFirstFrame;
        return self;
    }

    public static VideoPlayer SetSkipOnDrop(this VideoPlayer self, bool skipOnDrop)
    {
        self.skipOnDrop = skipOnDrop;
        return self;
    }

    /// <summary>
    /// The flag lands in isLooping, the one property here not named after its setter.
    /// </summary>
    public static VideoPlayer SetLoop(this VideoPlayer self, bool loop)
    {
        self.isLooping = loop;
        return self;
    }

    /// <summary>
    /// The speed is passed on unclamped, so zero or a negative value reaches the player as given.
    /// </summary>
    public static VideoPlayer SetPlaybackSpeed(this VideoPlayer self, float playbackSpeed)
    {
        self.playbackSpeed = playbackSpeed;
        return self;
    }

    public static VideoPlayer SetRenderMode(this VideoPlayer self, VideoRenderMode renderMode)
    {
        self.renderMode = renderMode;
        return self;
    }

    /// <summary>
    /// Null drops the texture reference; the render mode is not changed to match.
    /// </summary>
    public static VideoPlayer SetTargetTexture(this VideoPlayer self, RenderTexture? targetTexture)
    {
        self.targetTexture = targetTexture;
        return self;
    }

    public static VideoPlayer SetAspectRatio(this VideoPlayer self, VideoAspectRatio aspectRatio)
    {
        self.aspectRatio = aspectRatio;
        return self;
    }

    public static VideoPlayer SetAudioOutputMode(this VideoPlayer self, VideoAudioOutputMode audioOutputMode)
    {
        self.audioOutputMode = audioOutputMode;
        return self;
    }
}
