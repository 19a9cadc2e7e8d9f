/*
 * Gives tests access to a screenshot by pixel coordinate, and a way to find drawn text by
 * brightness on a dark background.
 */
namespace Orvel.Engine.Raylib.Tests.Rendering;

/// <summary>A decoded screenshot: RGBA rows from the top.</summary>
internal sealed class Pixels(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Four bytes a pixel, row after row: at width 200, pixel (5, 2) starts at byte (2 *
            // 200 + 5) * 4 = 1620.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>Columns of the region holding a pixel brighter than <paramref name="threshold"/> in every channel.</summary>
    public (int Min, int Max, int Count) InkColumns(int x0, int y0, int x1, int y1, byte threshold = 96)
    {
        // With no ink, Min and Max keep these extremes, so check Count first. It counts pixels,
        // not columns; x1 and y1 are exclusive.
        int min = int.MaxValue, max = int.MinValue, count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = this[x, y];
                if (r > threshold && g > threshold && b > threshold)
                {
                    min = Math.Min(min, x);
                    max = Math.Max(max, x);
                    count++;
                }
            }
        }

        return (min, max, count);
    }
}
