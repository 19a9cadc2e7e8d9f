/*
 * Runs the story checker over one content folder and prints its findings with a summary, returning
 * 1 only if the folder is wrong or a finding is an error.
 */
using Cadrel.Authoring;
using Cadrel.Data;

namespace Cadrel.App;

/// <summary>The <c>--check-content</c> mode: every fault of a content folder and everything in it that cannot be played, one line each.</summary>
internal static class ContentCheck
{
    public static int Run(string folder, TextWriter output, int? limit = null)
    {
        if (AuthoringContent.WrongFolder(folder) is { } wrong)
        {
            output.WriteLine($"{wrong} [error]");
            return 1;
        }

        var findings = StoryChecker.Check(AuthoringContent.Read(folder), limit);
        var errors = 0;
        foreach (var finding in findings)
        {
            var isError = finding.Level == FaultLevel.Error;
            // Any level other than Error is printed and counted as a warning, and warnings alone
            // still exit 0: five findings with two errors give "2 error(s), 3 warning(s)".
            errors += isError ? 1 : 0;
            output.WriteLine($"{finding.Headline} [{(isError ? "error" : "warning")}]");
            if (finding.Excerpt is not null)
            {
                output.WriteLine(finding.Excerpt);
            }
        }

        output.WriteLine(findings.Count == 0
            ? $"{folder}: content is clean"
            : $"{folder}: {errors} error(s), {findings.Count - errors} warning(s): {findings.Count} fault(s)");
        return errors == 0 ? 0 : 1;
    }
}
