using System.Diagnostics;

namespace Shuntwork.Desktop.Tests.Fixtures;

/// <summary>The desktop game as a real process of its own, started from the built assembly.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    private GameProcess(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public static GameProcess Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs to the end (at most <paramref name="timeout"/>) and gives its exit code and outputs.</summary>
    public static (int Code, string Output, string Error) Run(TimeSpan timeout, params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit(timeout);
    }

    public (int Code, string Output, string Error) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not end within {timeout}");
        }
        return (_process.ExitCode, _output.Result, _error.Result);
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Ends the process at once, as kill -9 does: nothing of it runs after this.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
