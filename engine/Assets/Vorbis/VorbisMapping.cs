/*
 * Parses one mapping from the setup data and checks each channel, submap, floor and residue number
 * against the counts passed in, so code that indexes with the result stays in range. Magnitudes
 * and Angles are parallel, one entry for each coupling step in stream order. A channel's floor is
 * found in two hops, through Mux to a submap and then SubmapFloors, and its residue likewise
 * through SubmapResidues.
 */
namespace Orvel.Engine;

/// <summary>How a packet's channels are coded: channel pairs coupled as magnitude and angle, and submaps that give each channel its floor and residue.</summary>
internal sealed class VorbisMapping
{
    public required int[] Magnitudes { get; init; }

    public required int[] Angles { get; init; }

    /// <summary>The submap of each channel.</summary>
    public required int[] Mux { get; init; }

    public required int[] SubmapFloors { get; init; }

    public required int[] SubmapResidues { get; init; }

    public static VorbisMapping Read(VorbisBits bits, int index, int channels, int floors, int residues)
    {
        var type = bits.ReadInt(16);
        if (type != 0)
        {
            throw new InvalidDataException($"mapping {index} has type {type}");
        }

        // Without the flag there is one submap; with it the count is stored minus one, giving 1 to
        // 16.
        var submaps = bits.ReadFlag() ? bits.ReadInt(4) + 1 : 1;
        var steps = bits.ReadFlag() ? bits.ReadInt(8) + 1 : 0;
        var magnitudes = new int[steps];
        var angles = new int[steps];
        // Six channels need 3 bits, which can also name 6 and 7, hence the range check below. One
        // channel gets 0 bits, so a coupling step would pair channel 0 with itself and is refused.
        var channelBits = VorbisBits.ILog(channels - 1);
        for (var s = 0; s < steps; s++)
        {
            magnitudes[s] = bits.ReadInt(channelBits);
            angles[s] = bits.ReadInt(channelBits);
            if (magnitudes[s] == angles[s] || magnitudes[s] >= channels || angles[s] >= channels)
            {
                throw new InvalidDataException($"mapping {index} couples channels {magnitudes[s]} and {angles[s]} of {channels}");
            }
        }

        if (bits.ReadInt(2) != 0)
        {
            throw new InvalidDataException($"mapping {index} sets reserved bits");
        }

        // With a single submap nothing is read, and the zeros already send every channel to submap
        // 0.
        var mux = new int[channels];
        if (submaps > 1)
        {
            for (var c = 0; c < channels; c++)
            {
                mux[c] = bits.ReadInt(4);
                if (mux[c] >= submaps)
                {
                    throw new InvalidDataException($"mapping {index} sends channel {c} to submap {mux[c]} of {submaps}");
                }
            }
        }

        var submapFloors = new int[submaps];
        var submapResidues = new int[submaps];
        for (var s = 0; s < submaps; s++)
        {
            // These eight bits are dropped, but must be consumed for the next two numbers to line
            // up.
            bits.Read(8);
            submapFloors[s] = bits.ReadInt(8);
            submapResidues[s] = bits.ReadInt(8);
            if (submapFloors[s] >= floors || submapResidues[s] >= residues)
            {
                throw new InvalidDataException($"mapping {index} uses floor {submapFloors[s]} of {floors} and residue {submapResidues[s]} of {residues}");
            }
        }

        return new VorbisMapping { Magnitudes = magnitudes, Angles = angles, Mux = mux, SubmapFloors = submapFloors, SubmapResidues = submapResidues };
    }
}
