using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>An Xvfb server of this test run's own, on a display number the server picks itself; stopped on dispose.</summary>
public sealed class XvfbServer : IDisposable
{
    private const int Attempts = 3;
    private const int SigTerm = 15;
    // Generous: on a machine busy with other builds a server can take seconds to come up.
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly Keeper _keeper;

    private XvfbServer(Process process, Keeper keeper, string name)
    {
        _process = process;
        _keeper = keeper;
        Name = name;
    }

    /// <summary>The display's name, such as ":3".</summary>
    public string Name { get; }

    /// <summary>The Xvfb program on the PATH, or null.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts a server that answers connections, trying again if one fails; throws with the servers' own
    /// messages if none does. <paramref name="resets"/> keeps the X server's habit of resetting when its
    /// last client leaves (turning connections away meanwhile); the window tests' server never resets.
    /// </summary>
    public static XvfbServer Start(string program, bool resets = false, string screen = "1280x1024x24")
    {
        var failures = new List<string>();
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            var server = TryStart(program, resets, screen, out string failure);
            if (server is not null) return server;
            failures.Add($"attempt {attempt}: {failure}");
        }
        throw new InvalidOperationException("Xvfb could not start a display for the window tests.\n" + string.Join("\n", failures));
    }

    private static XvfbServer? TryStart(string program, bool resets, string screen, out string failure)
    {
        // -displayfd: the server takes the first free display number (the bound socket is the claim, so two
        // runs at once never share a server) and writes it to standard output once it accepts clients.
        var start = new ProcessStartInfo
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // setpriv gives the server a parent-death signal and becomes it: should this process die without
        // stopping it (a crash, a kill), the server goes too instead of lingering with its display taken.
        if (ParentDeathSignal.Value)
        {
            start.FileName = "setpriv";
            foreach (var arg in new[] { "--pdeathsig", "TERM", "--", program }) start.ArgumentList.Add(arg);
        }
        else start.FileName = program;
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        if (!resets) start.ArgumentList.Add("-noreset");
        var messages = new Queue<string>();
        var number = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        // Both streams are read to the end, so the server never blocks on a full pipe.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) number.TrySetResult(null);
            else if (e.Data.Trim().Length > 0) number.TrySetResult(e.Data.Trim());
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (messages)
            {
                messages.Enqueue(e.Data);
                if (messages.Count > 20) messages.Dequeue();
            }
        };
        process.Exited += (_, _) => number.TrySetResult(null);
        var keeper = new Keeper(process);
        if (keeper.StartError is { } error)
        {
            failure = $"'{start.FileName}' could not be started: {error.Message}";
            keeper.Release();
            process.Dispose();
            return null;
        }
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        string? problem = null;
        string name = "";
        if (!number.Task.Wait(StartPatience)) problem = $"no display number within {StartPatience.TotalSeconds:0} s";
        else if (!int.TryParse(number.Task.Result, out int display))
            problem = process.HasExited ? $"the server exited with code {process.ExitCode}" : $"'{number.Task.Result}' is no display number";
        else
        {
            name = $":{display}";
            if (!Answers(name)) problem = $"the display {name} does not answer";
        }
        if (problem is null)
        {
            failure = "";
            return new XvfbServer(process, keeper, name);
        }
        Stop(process);
        keeper.Release();
        lock (messages) failure = problem + (messages.Count > 0 ? ". The server said:\n  " + string.Join("\n  ", messages) : "");
        process.Dispose();
        return null;
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    private static bool Answers(string name)
    {
        var connection = XOpenDisplay(name);
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    /// <summary>Stops this server (and no other: only its own process is signalled).</summary>
    private static void Stop(Process process)
    {
        try
        {
            // Asked to stop, the server removes its socket; killed outright it leaves the file behind.
            if (!process.HasExited) NativeKill(process.Id, SigTerm);
            if (!process.WaitForExit(5000)) process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Stop(_process);
        _keeper.Release();
        _process.Dispose();
    }

    private static readonly Lazy<bool> ParentDeathSignal = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("setpriv") { ArgumentList = { "--pdeathsig", "TERM", "--", "true" }, UseShellExecute = false });
            if (probe is null) return false;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>
    /// A thread that starts the server and lives until released: the parent-death signal follows the thread
    /// that started the process, not the whole process, so a pool thread retiring would stop the server.
    /// </summary>
    private sealed class Keeper
    {
        private readonly ManualResetEventSlim _released = new();

        public Keeper(Process process)
        {
            using var started = new ManualResetEventSlim();
            var thread = new Thread(() =>
            {
                try
                {
                    process.Start();
                }
                catch (System.ComponentModel.Win32Exception e)
                {
                    StartError = e;
                }
                started.Set();
                _released.Wait();
            }) { IsBackground = true, Name = "Xvfb keeper" };
            thread.Start();
            started.Wait();
        }

        public Exception? StartError { get; private set; }

        public void Release() => _released.Set();
    }
}
