using Kage.TestServer;

// Runs the server by hand: every misbehaving case plus a good feed, until Enter, Ctrl+C or a TERM signal.
int port = 8765;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out int p)) port = p;
    else
    {
        Console.Error.WriteLine("usage: Kage.TestServer [--port N]");
        return 2;
    }
}
using var gate = new ManualResetEventSlim(false);
using MisbehavingServer server = MisbehavingServer.Start(port);
ServerCases.AddAll(server, gate);
Console.WriteLine($"Serving on {server.Url("/")}: {ServerCases.GoodFeed}, {ServerCases.BadImagesFeed}, {ServerCases.Laughs}, {ServerCases.Huge}, {ServerCases.Slow} ...");
Console.WriteLine("Enter ends it.");
using var quit = new ManualResetEventSlim(false);
Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; quit.Set(); });
// With no terminal (stdin closed) only Ctrl+C or a signal ends it.
_ = Task.Run(() => { if (Console.ReadLine() != null) quit.Set(); });
quit.Wait();
return 0;
