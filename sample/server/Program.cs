/*
 * Runs the sample server from its command line until Ctrl+C, process exit or the end of the parent
 * process. Options and build settings are checked first and end the run with code 2 when unusable;
 * then the host starts the HTTP front and the game link, and code 1 means that neither started.
 * After that the main thread only waits, and returning from it disposes the host and its services.
 */
using System.Diagnostics;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.SampleServer;
using Kelvo.SampleServer.Link;

ServerOptions options;
try
{
    options = ServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"kelvo-server: {e.Message}");
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
if (!Directory.Exists(options.Updates))
{
    Console.Error.WriteLine($"kelvo-server: no update set at {Path.GetFullPath(options.Updates)} (write one with kelvo-pack --update)");
    return 2;
}
// The build settings that the client reads too; the game link keys its cipher with their number.
var values = new BuildValues();
if (options.Content != null)
{
    try
    {
        Console.Error.WriteLine($"kelvo-server: for the game of version {BuildSettings.Read(options.Content).Version}");
        values = BuildValues.Read(options.Content);
    }
    catch (Exception e) when (e is IOException or InvalidDataException)
    {
        Console.Error.WriteLine($"kelvo-server: {e.Message}");
        return 2;
    }
}

// StatReports stands before UpdateFiles, whose prefix "/" matches every path and would take the
// reports.
using var host = new ServerHost(
    [
        new HttpFront(options.Port, [new StatReports(values.statAppId, values.statClientKey, Console.Error), new UpdateFiles(options.Updates)], Console.Error),
        new GameLink(options.GamePort, NetSettings.ToWord(values.GENIUS_NUMBER), TimeSpan.FromSeconds(options.DropAfter), Console.Error),
    ],
    Console.Error);
if (host.Start() == 0)
    return 1;
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps Ctrl+C from ending the process at once, so the loop below ends and the host is
    // disposed.
    e.Cancel = true;
    stop.Cancel();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
Process? parent = null;
try
{
    parent = options.Parent is { } pid ? Process.GetProcessById(pid) : null;
}
catch (ArgumentException)
{
    return 0; // the game has already ended
}
// A stop wakes the wait at once; otherwise the parent is looked at each second. Without a parent
// the pattern holds for null, so only a stop ends the loop.
while (!stop.IsCancellationRequested && parent is not { HasExited: true })
    stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1));
return 0;
