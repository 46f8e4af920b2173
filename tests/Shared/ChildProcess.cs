using System.Diagnostics;
using Xunit;

namespace Ovenquest.Tests.Shared;

/// <summary>
/// A .NET program a test runs as a child process (the game, the preference writer, the physics
/// replay). It never outlives the test: a child that does not end in its time is killed with every
/// process it started, and disposing kills whatever still runs, so a failed assertion or an exception
/// between start and exit leaves nothing behind.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    readonly Task<string> stdout, stderr;

    ChildProcess(Process process, bool readOutput)
    {
        Process = process;
        stdout = readOutput ? process.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The running child.</summary>
    public Process Process { get; }

    /// <summary>
    /// Starts <paramref name="dll"/> (next to the tests) under the same dotnet that runs the tests.
    /// With <paramref name="readOutput"/> false the test reads the child's standard output itself.
    /// </summary>
    public static ChildProcess Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool readOutput = true)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        Assert.True(File.Exists(path), "built next to the tests: " + path);
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(path);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new ChildProcess(Process.Start(start)!, readOutput);
    }

    /// <summary>Runs <paramref name="dll"/> to its end: its exit code and what it printed (out, then error).</summary>
    public static (int Code, string Output) Run(TimeSpan limit, string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Start(dll, args, environment);
        return child.WaitForExit(limit);
    }

    /// <summary>
    /// Waits for the child to end; when it has not within <paramref name="limit"/> it is killed with
    /// its whole tree and the test fails, naming what it printed so far.
    /// </summary>
    public (int Code, string Output) WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            Kill();
            Assert.Fail("the child process did not finish within " + limit + " and was killed; it printed:\n" + Printed());
        }
        Process.WaitForExit(); // the output streams are complete
        return (Process.ExitCode, Printed());
    }

    /// <summary>Kills the child and every process it started (SIGKILL: no clean-up), and waits for it to go.</summary>
    public void Kill()
    {
        try { Process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // already gone
        Process.WaitForExit(10_000);
    }

    string Printed()
    {
        string Done(Task<string> t) => t.Wait(2_000) ? t.Result : "";
        return Done(stdout) + Done(stderr);
    }

    public void Dispose()
    {
        bool running;
        try { running = !Process.HasExited; }
        catch (InvalidOperationException) { running = false; }
        if (running) Kill();
        Process.Dispose();
    }

    /// <summary>The same dotnet that runs the tests, whichever way they were started.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
