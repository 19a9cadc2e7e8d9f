/*
 * Picks one font file from the operating system's font folders by file name alone: no font is
 * opened here, so a high score does not prove that a given glyph exists. Find walks the folders
 * that Folders yields for the current platform, rates each file with Score and keeps the highest.
 * FontLibrary runs this search at most once, then loads the path and checks each character against
 * the loaded face.
 */
namespace Orvel.Engine.Raylib.Text;

/// <summary>Finds a system font with CJK coverage for characters the bundled faces lack.</summary>
internal static class FallbackFontLocator
{
    private static readonly string[] s_weights = ["Bold", "Black", "Heavy", "Light", "Thin", "Medium", "DemiLight", "ExtraLight", "SemiBold"];

    /// <summary>The best candidate file, or null when the machine has none.</summary>
    public static string? Find()
    {
        string? best = null;
        var bestScore = int.MinValue;
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            // Files rated before an exception still count, and the search goes on with the next
            // folder.
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                {
                    var score = Score(Path.GetFileName(file));
                    // The strict comparison keeps the first file found on a tie, so an earlier
                    // folder wins over a later one.
                    if (score > bestScore)
                    {
                        (best, bestScore) = (file, score);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read is simply not searched.
            }
        }

        // Starting from int.MinValue, even a file scored 0 becomes best, so this check is what
        // yields null when only unsuitable files were seen.
        return bestScore > 0 ? best : null;
    }

    /// <summary>Ranks a file name; 0 or less means it is no CJK font.</summary>
    internal static int Score(string fileName)
    {
        var ext = Path.GetExtension(fileName);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        int score;
        if (Has(fileName, "Noto") && Has(fileName, "CJK"))
        {
            score = Has(fileName, "Sans") ? 100 : 90;
        }
        else if (fileName.StartsWith("wqy", StringComparison.OrdinalIgnoreCase))
        {
            score = Has(fileName, "microhei") ? 80 : 75;
        }
        else if (Has(fileName, "Droid") && Has(fileName, "Fallback"))
        {
            score = 70;
        }
        else
        {
            // Matches the whole name without extension, not a part of it: msyh.ttc gets 65,
            // msyhbd.ttc gets 0.
            score = SystemFontScore(fileName);
        }

        if (score > 0)
        {
            // Prefers regular weights within a family. The break limits the penalty to one, though
            // "DemiLight" also contains "Light": NotoSansCJK-DemiLight.ttc gets 100 - 20 = 80. The
            // lowest base score is 55, so a weight alone never rules a font out.
            foreach (var weight in s_weights)
            {
                if (Has(fileName, weight))
                {
                    score -= 20;
                    break;
                }
            }
        }

        return Math.Max(score, 0);
    }

    /// <summary>CJK faces that ship with Windows and macOS.</summary>
    private static int SystemFontScore(string fileName) => Path.GetFileNameWithoutExtension(fileName).ToUpperInvariant() switch
    {
        "MSYH" or "PINGFANG" => 65,
        "YUGOTHR" or "MSGOTHIC" or "HIRAGINO SANS GB" or "STHEITI LIGHT" => 60,
        "SIMSUN" or "MALGUN" or "ARIAL UNICODE" => 55,
        _ => 0,
    };

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Yields lazily, in the order that settles ties; folders may be missing, which Find checks.
    /// </summary>
    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }
}
