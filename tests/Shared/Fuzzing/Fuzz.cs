using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using CsCheck;

namespace Orvel.Tests.Fuzzing;

/// <summary>
/// Property tests of the readers of outside data: seeds (real files and fixtures) mutated at
/// random are fed to a reader, which must refuse what it cannot read with its own error and
/// nothing else; no case may take more than <see cref="CaseLimit"/> or allocate more than
/// <see cref="AllocationLimit"/> on its thread. Each run replays first every input kept under
/// <c>Fixtures/Fuzz/READER/</c> beside the test, where <c>tools/fuzz.sh</c> keeps the smallest
/// failing input it finds. <see cref="SecondsVariable"/> sets how long each reader is fuzzed;
/// unset, each runs a fixed set of cases from fixed seeds, so the normal suite spends a few
/// seconds in all and depends on the code alone.
/// </summary>
internal static class Fuzz
{
    /// <summary>Seconds each fuzz test runs for; unset, a fixed number of cases.</summary>
    public const string SecondsVariable = "ORVEL_FUZZ_SECONDS";

    /// <summary>When set (tools/fuzz.sh sets it, to a folder the media readers' fuzz tests keep their failing inputs in), a failing input is written beside the test as a fixture.</summary>
    public const string KeepVariable = "ORVEL_FUZZ_KEEP";

    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(5);

    public const long AllocationLimit = 256L * 1024 * 1024;

    private const int DefaultCases = 120;

    private static readonly byte[][] Tokens =
    [
        "\\ud800"u8.ToArray(), "\\udc00"u8.ToArray(), [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0x00],
        "\""u8.ToArray(), "\\"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(),
        ","u8.ToArray(), ":"u8.ToArray(), "null"u8.ToArray(), "-1"u8.ToArray(), "1e999"u8.ToArray(),
        "4294967296"u8.ToArray(), "\n"u8.ToArray(), " "u8.ToArray(), Encoding.UTF8.GetBytes(new string('[', 700)),
        [0x7F, 0xFF, 0xFF, 0xFF], [0xFF, 0xFF, 0xFF, 0xFF], [0x00, 0x00, 0x00, 0x80],
    ];

    /// <summary>
    /// Fuzzes <paramref name="read"/> with mutations of <paramref name="seeds"/>; an exception it
    /// throws passes only when <paramref name="accepted"/> says it is the reader's own refusal.
    /// </summary>
    public static void Check(string reader, IEnumerable<byte[]> seeds, Action<byte[]> read, Func<Exception, bool>? accepted = null, [CallerFilePath] string source = "")
    {
        ArgumentNullException.ThrowIfNull(read);
        var folder = Path.Combine(Path.GetDirectoryName(source) ?? ".", "Fixtures", "Fuzz", reader);
        var kept = Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray() : [];
        var known = seeds.Concat(kept).ToArray();
        if (known.Length == 0)
        {
            throw new ArgumentException("a fuzz test needs at least one seed", nameof(seeds));
        }

        byte[]? smallest = null;
        void Case(byte[] input)
        {
            try
            {
                RunBounded(reader, folder, input, read, accepted);
            }
            catch (Exception) when (Remember(ref smallest, input))
            {
                throw;
            }
        }

        try
        {
            // Kept failures first: a fixed fault stays fixed.
            foreach (var input in known)
            {
                Case(input);
            }

            var gen = Mutated(known);
            if (Seconds() is { } seconds)
            {
                gen.Sample(Case, time: seconds, threads: 1, print: Describe);
            }
            else
            {
                // Fixed seeds: the normal suite's cases are the same every run.
                for (var i = 0; i < DefaultCases; i++)
                {
                    gen.Sample(Case, seed: new PCG(7, (ulong)i + 1).ToString(), iter: 1, threads: 1, print: Describe);
                }
            }
        }
        catch when (smallest is not null)
        {
            Keep(folder, reader, smallest);
            throw;
        }
    }

    /// <summary>The seeds of a folder: every file under it whose name ends with one of <paramref name="endings"/>.</summary>
    public static IEnumerable<byte[]> Files(string folder, params string[] endings) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => endings.Any(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes);

    /// <summary>The repository's folder, found upwards from the test's output.</summary>
    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Cadrel.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("the repository holding Cadrel.slnx was not found above the tests");
        }
    }

    private static int? Seconds() =>
        int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : null;

    private static bool Remember(ref byte[]? smallest, byte[] input)
    {
        if (smallest is null || input.Length < smallest.Length)
        {
            smallest = input;
        }

        return false;
    }

    private static void RunBounded(string reader, string folder, byte[] input, Action<byte[]> read, Func<Exception, bool>? accepted)
    {
        // A case that hangs cannot be stopped from here: the input is kept and the process ends,
        // which is the only way a hang shows up in a run that must end.
        using var watchdog = new Timer(_ =>
        {
            Keep(folder, reader, input);
            Environment.FailFast($"fuzz {reader}: one case ran over {CaseLimit.TotalSeconds} s; its input: {Describe(input)}");
        }, null, CaseLimit * 3, Timeout.InfiniteTimeSpan);
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            read(input);
        }
        catch (Exception e) when (accepted?.Invoke(e) == true)
        {
            // The reader's own refusal.
        }
        catch (Exception e)
        {
            throw new FuzzFailure($"fuzz {reader}: {e.GetType().Name} is not the reader's own error: {e.Message}", e);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationLimit)
        {
            throw new FuzzFailure($"fuzz {reader}: one case of {input.Length} bytes allocated {allocated} bytes, more than {AllocationLimit}");
        }

        if (clock.Elapsed > CaseLimit)
        {
            throw new FuzzFailure($"fuzz {reader}: one case of {input.Length} bytes took {clock.Elapsed.TotalSeconds:0.0} s, more than {CaseLimit.TotalSeconds} s");
        }
    }

    private static void Keep(string folder, string reader, byte[] input)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(KeepVariable)))
        {
            folder = Path.Combine(Path.GetTempPath(), "orvel-fuzz", reader);
        }

        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(input))[..16] + ".bin");
        File.WriteAllBytes(file, input);
        Console.Error.WriteLine($"fuzz {reader}: failing input kept as {file}");
    }

    // Mutations a reader's author would not think to write: flipped and replaced bytes, cut,
    // doubled and dropped runs, and tokens that break text (lone surrogates, bytes that are not
    // UTF-8, quotes, deep brackets, huge numbers and lengths).
    private static Gen<byte[]> Mutated(byte[][] seeds) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Mutation.Array[1, 6])
            .Select(t => Apply(seeds[t.Item1], t.Item2));

    private static readonly Gen<(int Kind, double At, int Length, byte Value, int Token)> Mutation =
        Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Int[1, 64], Gen.Byte, Gen.Int[0, Tokens.Length - 1]);

    private static byte[] Apply(byte[] seed, (int Kind, double At, int Length, byte Value, int Token)[] mutations)
    {
        var bytes = new List<byte>(seed);
        foreach (var (kind, at, length, value, token) in mutations)
        {
            var i = (int)(at * bytes.Count);
            var run = Math.Min(length, bytes.Count - i);
            switch (kind)
            {
                case 0 when i < bytes.Count:
                    bytes[i] ^= (byte)(value | 1);
                    break;
                case 1 when i < bytes.Count:
                    bytes[i] = value;
                    break;
                case 2:
                    bytes.InsertRange(i, Tokens[token]);
                    break;
                case 3 when run > 0:
                    bytes.RemoveRange(i, run);
                    break;
                case 4 when run > 0:
                    bytes.InsertRange(i, bytes.GetRange(i, run));
                    break;
                case 5:
                    bytes.RemoveRange(i, bytes.Count - i);
                    break;
                default:
                    bytes.InsertRange(i, Enumerable.Repeat(value, length));
                    break;
            }
        }

        return [.. bytes];
    }

    private static string Describe(byte[] input) =>
        input.Length <= 200 ? Convert.ToHexString(input) : $"{input.Length} bytes starting {Convert.ToHexString(input, 0, 100)}";
}
