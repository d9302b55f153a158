/*
 * Turns the command-line arguments into a checked record of settings. Parse walks the arguments
 * once, taking a value after each option, and Number holds the numeric ones to a range. Bad input
 * ends in an ArgumentException, whose message Program prints along with Usage.
 */
using System.Globalization;

namespace Kelvo.SampleServer;

/// <summary>The command line: which update set to serve, the ports, the game link's drop time, and whose end also ends the server.</summary>
public sealed record ServerOptions(string Updates, int Port, string? Content, int? Parent, int GamePort = ServerOptions.DefaultGamePort, int DropAfter = 0)
{
    public const int DefaultPort = 18620;
    public const int DefaultGamePort = 18621;

    public static readonly string Usage = "usage: kelvo-server --updates DIR [--port N] [--game-port N] [--drop-after S] [--content DIR] [--parent PID]\n"
        + "  --updates   the update set to serve (written by kelvo-pack --update)\n"
        + $"  --port      the loopback HTTP port (default {DefaultPort})\n"
        + $"  --game-port the loopback port of the game link (default {DefaultGamePort}; 0: any free one)\n"
        + "  --drop-after seconds after which the game link drops each client (default 0: never)\n"
        + "  --content   the packaged folder whose build settings the server reads\n"
        + "  --parent    a process whose end also ends the server";

    /// <summary>The options, or an error that says what was expected.</summary>
    public static ServerOptions Parse(string[] args)
    {
        string? updates = null, content = null;
        int port = DefaultPort, gamePort = DefaultGamePort, dropAfter = 0;
        int? parent = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, and the loop's own step then passes it: for "--port 80" i
            // goes from 0 to 1 here and to 2 for the next option. When the option is the last
            // argument, i stays put and the error names that option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--updates": updates = Value(); break;
                case "--content": content = Value(); break;
                // args[i] is evaluated before Value moves i, so Number gets the option's name and
                // not its value.
                case "--port": port = Number(args[i], Value(), 1, 65535); break;
                case "--game-port": gamePort = Number(args[i], Value(), 0, 65535); break;
                case "--drop-after": dropAfter = Number(args[i], Value(), 0, 86_400); break;
                case "--parent": parent = Number(args[i], Value(), 1, int.MaxValue); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (updates == null)
            throw new ArgumentException("--updates DIR is required");
        return new ServerOptions(updates, port, content, parent, gamePort, dropAfter);
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-1", "+5" and " 80" are refused, just like a
    /// number outside the range or too large for an int.
    /// </summary>
    static int Number(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} is '{text}', expected a whole number from {min} to {max}");
}
