/*
 * Each setter assigns its argument to one camera member and returns the same camera, so calls
 * chain; no range is checked here.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a camera.</summary>
public static class CameraExtension
{
    public static Camera SetFieldOfView(this Camera self, float fieldOfView)
    {
        self.fieldOfView = fieldOfView;
        return self;
    }

    public static Camera SetDepth(this Camera self, int depth)
    {
        self.depth = depth;
        return self;
    }
}
