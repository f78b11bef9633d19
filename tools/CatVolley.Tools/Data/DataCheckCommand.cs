/*
 * Validates the table sources, then packs each one in memory and compares the bytes with the
 * packaged file. Check gathers every problem into one list and writes no files, and Run prints
 * that list and turns it into the exit code.
 */
using CatVolley.Game;

namespace CatVolley.Tools.Data;

/// <summary>"data check": the sources are valid and assets/JsonData is exactly what "data pack" would build from them.</summary>
public sealed class DataCheckCommand : IToolCommand
{
    public string name => "data check";
    public string help => "[--content dir] [--assets dir]  verify the tables and that the packaged documents match their sources";

    public int Run(string[] args)
    {
        var o = DataCommandOptions.Parse(args);
        MasterDataPacker.UseDeploymentCipher();
        var problems = Check(o.tables, o.assets);
        foreach (var p in problems) Console.Error.WriteLine("data check: " + p);
        Console.WriteLine(problems.Count == 0 ? "data check: master data is valid and up to date." : $"data check: {problems.Count} problem(s).");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Does not select the cipher itself, so a caller must do that first, as Run does; otherwise
    /// the packed bytes need not match the files.
    /// </summary>
    public static List<string> Check(string tablesFolder, string assetsRoot)
    {
        var problems = new List<string>();
        var set = TableSources.ReadAll(tablesFolder, problems);
        // Runs even when reading reported problems, so one pass shows as much as possible.
        problems.AddRange(TableChecks.Run(set));
        foreach (var (doc, _) in MasterDataDocuments.all)
        {
            // A document without a loaded table has nothing to compare with and is skipped.
            if (!set.tables.TryGetValue(doc, out var table)) continue;
            var file = MasterDataPacker.PackagedFile(assetsRoot, doc);
            if (!File.Exists(file)) problems.Add($"{doc}: {Path.GetFileName(file)} is missing; run \"data pack\"");
            else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(MasterDataPacker.Pack(table)))
                problems.Add($"{doc}: {Path.GetFileName(file)} does not match its source; run \"data pack\"");
        }
        return problems;
    }
}
