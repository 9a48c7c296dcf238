/*
 * Passes two folders to PromotionFolder.Build, prints each returned problem to standard error, and
 * exits with 0 when the folder was written, 1 when problems stopped it, 2 for a wrong argument
 * count.
 */
using PromoPack;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/PromoPack -- <source folder> <output folder>");
    Console.Error.WriteLine($"  the source folder holds {PromotionFolder.ConfigFile}, {PromotionFolder.TextsFile} and {PromotionFolder.PicturesFolder}/*.png");
    return 2;
}

var problems = PromotionFolder.Build(args[0], args[1]);
foreach (string problem in problems)
{
    Console.Error.WriteLine(problem);
}

if (problems.Count > 0)
{
    Console.Error.WriteLine("Nothing was written.");
    return 1;
}

Console.WriteLine($"Promotion folder written to {Path.GetFullPath(args[1])}: publish it at the game's promotion address.");
return 0;
