/*
 * Runs the packer from the command line, either packing a folder or writing an update set. It
 * exits with 0 on success, including when nothing had to be written, 2 for bad arguments or a
 * missing source folder, and 1 when the work itself fails.
 */
using Kelvo.Packer;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Output;

const string Usage = "usage: kelvo-pack SOURCE OUT            (SOURCE: a content folder with build.yaml; OUT: the packaged folder to write)\n"
    + "       kelvo-pack --update SOURCE OUT   (OUT: the update set that a download host serves)";
var update = args.Length == 3 && args[0] == "--update";
var rest = update ? args[1..] : args;
// Options left over are refused, so "--update SOURCE" without OUT prints the usage instead of
// packing a folder called "--update".
if (rest.Length != 2 || rest.Any(a => a.StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
if (!Directory.Exists(rest[0]))
{
    Console.Error.WriteLine($"kelvo-pack: no source folder at {Path.GetFullPath(rest[0])}");
    return 2;
}
try
{
    if (update)
    {
        UpdateSet.Write(rest[0], rest[1]);
        Console.WriteLine($"wrote the update set of {rest[0]} into {rest[1]}");
        return 0;
    }
    var wrote = Packer.Pack(rest[0], rest[1]);
    Console.WriteLine(wrote ? $"packed {rest[0]} into {rest[1]}" : $"{rest[1]} is up to date");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"kelvo-pack: {e.Message}; nothing written");
    return 1;
}
catch (PackException e)
{
    foreach (var line in e.Problems)
        Console.Error.WriteLine(line);
    Console.Error.WriteLine($"kelvo-pack: {e.Problems.Count} problem(s); nothing written");
    return 1;
}
