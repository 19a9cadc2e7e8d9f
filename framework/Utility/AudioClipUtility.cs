using System.Buffers.Binary;
using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Audio-sample helpers.</summary>
public static class AudioClipUtility
{
    /// <summary>
    /// The clip's samples (channels interleaved) as headerless little-endian 16-bit PCM. Each sample
    /// is scaled by 32767 and truncated toward zero; outside -1..1 only the low 16 bits remain.
    /// </summary>
    public static byte[] ToPCM16Data(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        var samples = new float[audioClip.samples * audioClip.channels];
        audioClip.GetData(samples, 0);
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = unchecked((short)(int)(samples[i] * 32767f));
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), value);
        }

        return bytes;
    }
}
