namespace Lorvane.WindowTests.Infrastructure;

/// <summary>Whether the window tests can run here: they need Xvfb, and under CI=true they must run.</summary>
internal static class WindowTestEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.Ordinal);

    public static string? XvfbPath => Find("Xvfb");

    /// <summary>Why the window tests are skipped here, or null when they run (Xvfb present, or CI=true demanding them).</summary>
    public static string? SkipReason =>
        XvfbPath is null && !IsCi
            ? "Xvfb is not on PATH, so the window tests are skipped (install xvfb; with CI=true they fail instead)."
            : null;

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

/// <summary>A test that drives the real window; skipped with a message where Xvfb is missing, unless CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTestEnvironment.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTestEnvironment.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
