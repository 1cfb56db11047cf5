// HouseAdServer: the house-ad server the game asks for its ad's switch, link and picture.
//
//   dotnet run --project tools/HouseAdServer -- [--folder DIR] [--port N] [--host ADDRESS]
//   dotnet run --project tools/HouseAdServer -- --write-sample DIR
//
// Serves DIR (default: the sample folder beside the program, a copy of tools/HouseAdServer/sample)
// on 127.0.0.1:5080 until Ctrl+C; what each file means is in AdFolderServer.cs. --host 0.0.0.0
// opens it to other machines. --write-sample writes the sample folder: status.txt ("true"),
// link.txt and a generated image.png.

using System.Globalization;
using System.Net;
using MoodMeter.Tools.HouseAdServer;

const int DefaultPort = 5080;
string folder = Path.Combine(AppContext.BaseDirectory, "sample");
string host = AdFolderServer.Loopback;
int port = DefaultPort;

try
{
    for (var i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--folder": folder = Value(); break;
            case "--host": host = Value(); break;
            case "--port":
                var text = Value();
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                    throw new ArgumentException($"--port takes a number from 1 to 65535, not \"{text}\"");
                break;
            case "--write-sample":
                SampleAd.Write(Value());
                return 0;
            case "--help" or "-h":
                Console.WriteLine("HouseAdServer [--folder DIR] [--port N] [--host ADDRESS] | --write-sample DIR");
                return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"HouseAdServer: {e.Message}");
    return 2;
}

if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"HouseAdServer: no folder {folder}");
    return 1;
}

AdFolderServer server;
try { server = new AdFolderServer(folder, host, port, line => Console.WriteLine(line)); }
catch (HttpListenerException e)
{
    // Most often the port is taken (another server, or this one started twice).
    Console.Error.WriteLine($"HouseAdServer: cannot listen on {host} port {port} ({e.Message}); is it taken? Choose another with --port N");
    return 1;
}
using var serving = server;
if (host != AdFolderServer.Loopback && host != "localhost")
    Console.WriteLine($"note: listening on {host}, so other machines can reach this server");
Console.WriteLine($"serving {server.Folder} at {server.BaseUrl}");
foreach (var (path, _, files) in AdFolderServer.Routes)
    Console.WriteLine($"  {server.BaseUrl}{path}?id={AdFolderServer.AdId}  <- {string.Join(" | ", files)}");
Console.WriteLine($"start the game with: dotnet run --project src/Game -- --house-ad {server.BaseUrl}");
Console.WriteLine("Ctrl+C stops the server.");

var stopped = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.TrySetResult(); };
await stopped.Task;
return 0;
