/*
 * Checks command-line option values and turns a bad one into a short message. WholeNumber and
 * Seconds read the first token of a parse result and attach any fault to it with AddError, while
 * ProfileProblem and ScenarioProblem take the finished string and return the message, or null when
 * they have nothing to report. No state is kept between calls.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace EmberRescue.App;

/// <summary>Option values checked as the player wrote them, each fault named in one line without .NET type names.</summary>
internal static class OptionValues
{
    /// <summary>The largest scenario script read; anything bigger (or endless, as a device) is refused.</summary>
    public const int MaxScenarioBytes = 1 << 20;

    /// <summary>
    /// Null comes back both for a missing token and after an added error. Spaces, separators and
    /// numbers beyond the int range fail to parse; a leading sign is accepted.
    /// </summary>
    public static int? WholeNumber(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        result.AddError($"{OptionName(result)} wants a whole number, not '{text}'.");
        return null;
    }

    public static float Seconds(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return 0;
        string text = result.Tokens[0].Value;
        // The style admits no sign, so "-1" fails here, which keeps the lower bound at 0.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
            && float.IsFinite(s) && s <= CommandLine.MaxAfterSeconds) return s;
        result.AddError($"{OptionName(result)} wants seconds from 0 to {CommandLine.MaxAfterSeconds:0}, not '{text}'.");
        return 0;
    }

    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the option";

    public static string? ProfileProblem(string? profile)
    {
        if (profile == null) return null;
        if (string.IsNullOrWhiteSpace(profile)) return "--profile needs a folder name.";
        try
        {
            // Called for the exceptions it throws on a malformed path; its result is dropped.
            Path.GetFullPath(profile);
            return profile.Contains('\0') ? throw new ArgumentException("NUL") : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--profile '{profile.Replace("\0", "\\0")}' is not a usable folder name.";
        }
    }

    /// <summary>A scenario that cannot be read as a script of at most <see cref="MaxScenarioBytes"/>.</summary>
    public static string? ScenarioProblem(string? file)
    {
        if (file == null) return null;
        if (string.IsNullOrWhiteSpace(file)) return "--scenario needs a file name.";
        if (!File.Exists(file)) return null; // the runner reports it in the transcript
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new byte[64 * 1024];
            long total = 0;
            // Counts the bytes read instead of asking for a length, so an endless device stops
            // just past the limit. Exactly 1,048,576 bytes still pass.
            for (int n; (n = stream.Read(buffer)) > 0;)
                if ((total += n) > MaxScenarioBytes) return $"--scenario {file} is larger than {MaxScenarioBytes / 1024} KB; a script is a short text file.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--scenario {file} cannot be read: {e.Message.Trim()}";
        }
    }
}
