namespace Orvel.Engine;

/// <summary>One stream of a chained Ogg file: its bytes, and the frames it takes on the clip's timeline.</summary>
internal readonly record struct OggLink(long Start, long Length, long FirstFrame, long Frames);
