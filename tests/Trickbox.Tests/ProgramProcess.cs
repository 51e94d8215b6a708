using System.Diagnostics;

namespace Trickbox.Tests;

/// <summary>Starts the built game (or the tools program) as a child process, the way a player or a script would.</summary>
internal static class ProgramProcess
{
    public const string Game = "Trickbox", Tools = "Trickbox.Tools";

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <param name="installedAt">A copy of the build output to run instead of the one inside the source tree, from its
    /// own folder: it then plays the content beside it, as an installed game does.</param>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutMs = 60_000,
                             string program = Game, string? installedAt = null)
    {
        string dll = Path.Combine(installedAt ?? AppContext.BaseDirectory, program + ".dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (installedAt != null) info.WorkingDirectory = installedAt;
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // CI points this at a folder whose ALSA configuration has a null device, so audio starts without a card.
        if (Environment.GetEnvironmentVariable("TRICKBOX_AUDIO_HOME") is { Length: > 0 } audioHome) info.Environment["HOME"] = audioHome;
        environment?.Invoke(info.Environment);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The build output copied out of the source tree, content and all.</summary>
    public static string InstalledCopy()
    {
        string to = Path.Combine(TempDir(), "app");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "trickbox-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
