/*
 * Checks that the game ends with code 2 and one line when its X display goes away while the window
 * opens. StartServer runs a real Xvfb, and OneConnectionDisplay offers a second display name in
 * front of it. The game is pointed at that second name: its first connection is passed through to
 * Xvfb, and later ones are closed at once. The code relies on Xvfb being installed and on X
 * sockets living in /tmp/.X11-unix.
 */
using System.Diagnostics;
using System.Net.Sockets;
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>An X display that answers the game's first look and then hangs up, as one going away while the window opens.</summary>
public sealed class VanishingDisplayTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-vanish-").FullName;
    private Process? _xvfb;

    public void Dispose()
    {
        // The pattern is also false for null, so this works when the server was never started.
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>A private X server that asks for no authorisation, so a second name for it works too.</summary>
    private string StartServer()
    {
        // Starting from the process id keeps test processes that run side by side from all trying
        // the same number: id 1234 starts at 264. Numbers with a lock file or a socket are passed
        // over.
        for (int number = 200 + Environment.ProcessId % 90; ; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 640x480x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            // Both redirected streams must be read, or Xvfb could block once a pipe is full.
            _xvfb.BeginErrorReadLine();
            _xvfb.BeginOutputReadLine();
            string socket = $"/tmp/.X11-unix/X{number}";
            // Waits about 10 seconds at most (200 times 50 ms) and gives up early if Xvfb exits.
            // The socket file alone is not proof that the server is listening, so a connection is
            // tried as well.
            for (int i = 0; i < 200 && !_xvfb.HasExited; i++)
            {
                if (File.Exists(socket) && Answers(socket)) return socket;
                Thread.Sleep(50);
            }
            Assert.Fail("Xvfb did not start");
        }
    }

    [DisplayTheory]
    [InlineData("menu")]
    public void A_display_that_stops_answering_while_the_window_opens_is_one_line_and_exit_2(string scene)
    {
        using var display = new OneConnectionDisplay(StartServer());

        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = null },
            "--data-dir", _dataDir, "--scene", scene, "--screenshot", Path.Combine(_dataDir, "x.png"), "--after-seconds", "0.1");

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}, stderr: {result.StandardError}");
        // The list pattern matches only when there is exactly one line.
        Assert.True(result.ErrorLines is [var line] && line.Contains("stopped answering"), result.StandardError);
    }

    private static bool Answers(string socket)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>A display socket that passes its first connection through to a real server and closes every later one.</summary>
    private sealed class OneConnectionDisplay : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string _path;

        public OneConnectionDisplay(string realSocket)
        {
            // Numbers start at 300 or more, above the range where StartServer begins.
            int number = 300 + Environment.ProcessId % 300;
            while (File.Exists($"/tmp/.X11-unix/X{number}")) number++;
            _path = $"/tmp/.X11-unix/X{number}";
            Name = $":{number}";
            // Binding creates the socket file, and listening before the constructor returns lets
            // the game connect even if the accept loop has not started yet.
            _listener.Bind(new UnixDomainSocketEndPoint(_path));
            _listener.Listen(8);
            _ = Task.Run(async () =>
            {
                bool first = true;
                while (true)
                {
                    Socket client;
                    // Disposing the listener makes the pending accept throw, which is how this
                    // loop ends.
                    try { client = await _listener.AcceptAsync(); }
                    catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
                    if (!first)
                    {
                        // The connection is accepted and then closed, so the game meets a display
                        // that hangs up rather than one that refuses it.
                        client.Dispose();
                        continue;
                    }
                    first = false;
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await server.ConnectAsync(new UnixDomainSocketEndPoint(realSocket));
                    // One pump runs for each direction. They are not awaited, because the loop
                    // must go back to accept and close the next connection.
                    _ = Pump(client, server);
                    _ = Pump(server, client);
                }
            });
        }

        public string Name { get; }

        private static async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[65536];
            try
            {
                int n;
                while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
                // Receiving 0 bytes means the sender has finished. Only the sending half is shut,
                // so data can still flow the other way.
                to.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            _listener.Dispose();
            File.Delete(_path);
        }
    }
}
