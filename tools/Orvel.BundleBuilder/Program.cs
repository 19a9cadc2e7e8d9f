/*
 * Turns three option/value pairs into one Builder.Build call over the parsed recipe, returning 0
 * on success, 1 when reading or building fails with a caught exception, and 2 for bad arguments.
 */
using Orvel.BundleBuilder;

// dotnet run --project tools/Orvel.BundleBuilder -- --recipe content/bundles.json --content content --out OUT
string? recipe = null;
string? content = null;
string? output = null;
// Steps by pairs, so a trailing unpaired argument is not examined here; with five arguments i
// stops at 4, and the odd-length test below rejects them.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--recipe": recipe = args[i + 1]; break;
        case "--content": content = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        default:
            Console.Error.WriteLine($"bundle builder: unknown option '{args[i]}'");
            return 2;
    }
}

if (recipe is null || content is null || output is null || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: Orvel.BundleBuilder --recipe FILE --content DIR --out DIR");
    return 2;
}

try
{
    var files = Builder.Build(Recipe.Read(recipe), content, output);
    Console.WriteLine($"bundle builder: {files.Count} files written to {output}");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"bundle builder: {recipe}: {e.Message}");
    return 1;
}
