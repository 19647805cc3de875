using System.Diagnostics;

namespace Shuntwork.Desktop.Rendering;

/// <summary>Finds the system's TrueType fonts through fontconfig, where it is installed.</summary>
internal static class FontLocator
{
    /// <summary>The file fontconfig picks for a pattern ("sans-serif", "sans-serif:bold"), or null.</summary>
    public static string? Find(string pattern)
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
