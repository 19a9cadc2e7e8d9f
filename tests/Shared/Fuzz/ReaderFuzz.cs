using System.Globalization;
using System.Security.Cryptography;
using CsCheck;

namespace Orvel.Tests.Fuzz;

/// <summary>
/// Mutation fuzzing of a reader of outside data: seeds (real files and fixtures) changed a few
/// bytes at a time, each case allowed only the reader's own error, a bounded time and a bounded
/// amount of memory. The normal suite runs a fixed set of cases; with ORVEL_FUZZ_SECONDS set, each
/// test runs fresh random cases for that long, and with ORVEL_FUZZ_KEEP set to a folder, every
/// failing input is written there to become a fixture.
/// </summary>
public static class ReaderFuzz
{
    public const string SecondsVariable = "ORVEL_FUZZ_SECONDS";
    public const string KeepVariable = "ORVEL_FUZZ_KEEP";

    /// <summary>The longest one case may take: the readers' hangs were endless loops, not slow inputs.</summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(5);

    /// <summary>What one case may allocate: images up to their pixel limit (256 MiB) and the decoder's work beside.</summary>
    public const long CaseAllocationLimit = 640L << 20;

    /// <summary>Cases of the normal suite, each from a fixed seed, so a run depends on the code alone.</summary>
    private const int QuickCases = 40;

    private static readonly int[] s_interesting = [0, 1, -1, 0x7FFFFFFF, int.MinValue, 0x3A000000, 0x10000000, 0xFFFF, 0x8000, 255];

    /// <summary>One of the seeds with one to six mutations.</summary>
    public static Gen<byte[]> Mutations(IReadOnlyList<byte[]> seeds)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        return Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int, Gen.Int[1, 6], (i, seed, count) => Mutate(seeds[i], new Random(seed), count));
    }

    /// <summary>
    /// Runs <paramref name="read"/> on mutated inputs: each must return, or throw an exception that
    /// <paramref name="expected"/> accepts, within <see cref="CaseLimit"/> and <see cref="CaseAllocationLimit"/>.
    /// </summary>
    public static void Check(string reader, Gen<byte[]> inputs, Action<byte[]> read, Func<Exception, bool> expected, string extension = ".bin")
    {
        ArgumentNullException.ThrowIfNull(inputs);
        void Property(byte[] input) => RunCase(reader, input, read, expected, extension);
        var seconds = Seconds();
        if (seconds > 0)
        {
            inputs.Sample(Property, time: seconds, threads: 1, print: Describe);
            return;
        }

        for (var i = 0; i < QuickCases; i++)
        {
            inputs.Sample(Property, seed: new PCG(1, (ulong)i + 1).ToString(), iter: 1, threads: 1, print: Describe);
        }
    }

    private static int Seconds() =>
        int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;

    private static void RunCase(string reader, byte[] input, Action<byte[]> read, Func<Exception, bool> expected, string extension)
    {
        var task = Task.Factory.StartNew(
            () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    read(input);
                }
                catch (Exception e) when (expected(e))
                {
                }

                return GC.GetAllocatedBytesForCurrentThread() - before;
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);

        string? fault = null;
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(CaseLimit))
        {
            fault = $"a case ran past {CaseLimit.TotalSeconds} s (a hang)";
        }
        else if (task.Exception is { } failed)
        {
            var e = failed.InnerException!;
            fault = $"escaped as {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        else if (task.Result > CaseAllocationLimit)
        {
            fault = $"a case allocated {task.Result >> 20} MiB, over {CaseAllocationLimit >> 20} MiB";
        }

        if (fault is not null)
        {
            throw new InvalidOperationException($"{reader}: {fault} ({Keep(reader, input, extension)})");
        }
    }

    private static string Keep(string reader, byte[] input, string extension)
    {
        var folder = Environment.GetEnvironmentVariable(KeepVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return $"set {KeepVariable} to keep the input";
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{reader}-{Convert.ToHexStringLower(SHA256.HashData(input))[..12]}{extension}");
        File.WriteAllBytes(path, input);
        return "kept as " + path;
    }

    private static string Describe(byte[] input) => $"{input.Length} bytes, sha256 {Convert.ToHexStringLower(SHA256.HashData(input))[..12]}";

    private static byte[] Mutate(byte[] seed, Random random, int count)
    {
        var bytes = new List<byte>(seed);
        for (var i = 0; i < count; i++)
        {
            // Headers decide the most: half the changes land in the first 256 bytes.
            int At(int extra = 0) => random.Next(2) == 0 ? random.Next(Math.Min(bytes.Count + extra, 256)) : random.Next(bytes.Count + extra);
            if (bytes.Count == 0)
            {
                bytes.Add((byte)random.Next(256));
                continue;
            }

            switch (random.Next(7))
            {
                case 0:
                    var flip = At();
                    bytes[flip] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[At()] = (byte)random.Next(256);
                    break;
                case 2:
                    var inserted = new byte[random.Next(1, 17)];
                    random.NextBytes(inserted);
                    bytes.InsertRange(At(1), inserted);
                    break;
                case 3:
                    var from = At();
                    bytes.RemoveRange(from, Math.Min(random.Next(1, 65), bytes.Count - from));
                    break;
                case 4:
                    var value = s_interesting[random.Next(s_interesting.Length)];
                    var word = random.Next(2) == 0 ? BitConverter.GetBytes(value) : BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(value));
                    var to = At();
                    for (var k = 0; k < 4 && to + k < bytes.Count; k++)
                    {
                        bytes[to + k] = word[k];
                    }

                    break;
                case 5:
                    var cut = random.Next(bytes.Count);
                    bytes.RemoveRange(cut, bytes.Count - cut);
                    break;
                default:
                    var start = random.Next(bytes.Count);
                    var run = bytes.GetRange(start, Math.Min(random.Next(1, 129), bytes.Count - start));
                    bytes.InsertRange(At(1), run);
                    break;
            }
        }

        return [.. bytes];
    }
}
