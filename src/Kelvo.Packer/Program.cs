using Kelvo.Packer;
using Kelvo.Packer.Checks;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: kelvo-pack SOURCE OUT   (SOURCE: a content folder with build.yaml; OUT: the packaged folder to write)");
    return 2;
}
if (!Directory.Exists(args[0]))
{
    Console.Error.WriteLine($"kelvo-pack: no source folder at {Path.GetFullPath(args[0])}");
    return 2;
}
try
{
    var wrote = Packer.Pack(args[0], args[1]);
    Console.WriteLine(wrote ? $"packed {args[0]} into {args[1]}" : $"{args[1]} is up to date");
    return 0;
}
catch (PackException e)
{
    foreach (var line in e.Problems)
        Console.Error.WriteLine(line);
    Console.Error.WriteLine($"kelvo-pack: {e.Problems.Count} problem(s); nothing written");
    return 1;
}
