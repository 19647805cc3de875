using System.Collections.Concurrent;
using System.Diagnostics;

namespace Shuntwork.Desktop.Rendering;

/// <summary>Finds the system's TrueType fonts through fontconfig, where it is installed.</summary>
internal static class FontLocator
{
    /// <summary>The fonts the game draws with.</summary>
    public const string Regular = "sans-serif", Bold = "sans-serif:bold";

    // Each pattern is asked once a run; the answer does not change while the game runs.
    private static readonly ConcurrentDictionary<string, Lazy<string?>> Answers = new(StringComparer.Ordinal);

    /// <summary>Starts asking fontconfig for the game's fonts on worker threads, so that the answers are in
    /// by the time the renderer wants them (the window takes longer to open than fontconfig to answer).</summary>
    public static void Prefetch()
    {
        foreach (string pattern in new[] { Regular, Bold })
        {
            var answer = Answers.GetOrAdd(pattern, Ask);
            ThreadPool.QueueUserWorkItem(a => _ = a.Value, answer, preferLocal: false);
        }
    }

    /// <summary>The file fontconfig picks for a pattern ("sans-serif", "sans-serif:bold"), or null.</summary>
    public static string? Find(string pattern) => Answers.GetOrAdd(pattern, Ask).Value;

    private static Lazy<string?> Ask(string pattern) => new(() => Match(pattern), LazyThreadSafetyMode.ExecutionAndPublication);

    private static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            if (process.ExitCode != 0 || path.Length == 0 || !File.Exists(path)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
