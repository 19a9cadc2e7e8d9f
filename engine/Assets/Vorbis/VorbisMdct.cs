namespace Orvel.Engine;

/// <summary>
/// The inverse MDCT of one block size, in O(n log n): the transform folds to a type-IV DCT of
/// n/2 points, computed with a complex FFT of n/4 points between two twiddle steps.
/// </summary>
internal sealed class VorbisMdct
{
    private readonly int _n;
    private readonly float[] _twiddleCos;
    private readonly float[] _twiddleSin;
    private readonly float[] _fftCos;
    private readonly float[] _fftSin;
    private readonly int[] _bitReverse;
    private readonly float[] _re;
    private readonly float[] _im;

    public VorbisMdct(int n)
    {
        _n = n;
        var m = n / 2;
        var f = n / 4;
        _twiddleCos = new float[f];
        _twiddleSin = new float[f];
        for (var k = 0; k < f; k++)
        {
            var angle = Math.PI * (k + 0.125) / m;
            _twiddleCos[k] = (float)Math.Cos(angle);
            _twiddleSin[k] = (float)Math.Sin(angle);
        }

        _fftCos = new float[Math.Max(f / 2, 1)];
        _fftSin = new float[Math.Max(f / 2, 1)];
        for (var k = 0; k < f / 2; k++)
        {
            var angle = 2 * Math.PI * k / f;
            _fftCos[k] = (float)Math.Cos(angle);
            _fftSin[k] = (float)Math.Sin(angle);
        }

        var bits = System.Numerics.BitOperations.Log2((uint)f);
        _bitReverse = new int[f];
        for (var k = 0; k < f; k++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++)
            {
                r |= ((k >> b) & 1) << (bits - 1 - b);
            }

            _bitReverse[k] = r;
        }

        _re = new float[f];
        _im = new float[f];
    }

    /// <summary>Transforms n/2 coefficients into n samples.</summary>
    public void Inverse(ReadOnlySpan<float> coefficients, Span<float> output)
    {
        var m = _n / 2;
        var f = _n / 4;
        var re = _re;
        var im = _im;
        var tc = _twiddleCos;
        var ts = _twiddleSin;

        // Pairs of coefficients from both ends, turned by the first twiddle, in bit-reversed order.
        for (var k = 0; k < f; k++)
        {
            var a = coefficients[2 * k];
            var b = coefficients[m - 1 - 2 * k];
            var c = tc[k];
            var s = ts[k];
            var r = _bitReverse[k];
            re[r] = a * c + b * s;
            im[r] = b * c - a * s;
        }

        for (var size = 2; size <= f; size <<= 1)
        {
            var half = size >> 1;
            var stride = f / size;
            for (var start = 0; start < f; start += size)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = _fftCos[k * stride];
                    var wi = -_fftSin[k * stride];
                    var i = start + k;
                    var j = i + half;
                    var xr = re[j] * wr - im[j] * wi;
                    var xi = re[j] * wi + im[j] * wr;
                    re[j] = re[i] - xr;
                    im[j] = im[i] - xi;
                    re[i] += xr;
                    im[i] += xi;
                }
            }
        }

        // The second twiddle gives the DCT-IV: even outputs from the real parts, odd ones (from the
        // top) from the imaginary; the MDCT's n outputs are that DCT unfolded with its symmetries.
        var quarter = m / 2;
        for (var j = 0; j < f; j++)
        {
            var c = tc[j];
            var s = ts[j];
            var zr = re[j] * c + im[j] * s;
            var zi = im[j] * c - re[j] * s;

            // u[2j] = zr and u[m-1-2j] = -zi, placed where the unfolding needs them.
            Place(output, quarter, 2 * j, zr);
            Place(output, quarter, m - 1 - 2 * j, -zi);
        }
    }

    private static void Place(Span<float> output, int quarter, int i, float u)
    {
        // y[n] = u[n + m/2] for n < m/2; y[n] = -u[3m/2 - 1 - n] for m/2 <= n < 3m/2; y[n] = -u[n - 3m/2] after.
        if (i >= quarter)
        {
            output[i - quarter] = u;
        }

        output[3 * quarter - 1 - i] = -u;
        if (i < quarter)
        {
            output[i + 3 * quarter] = -u;
        }
    }
}
