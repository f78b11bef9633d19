/*
 * Reads and validates all tables, then packs each into its document. Any problem ends the run
 * before the first write, so invalid tables leave the packaged files untouched.
 */
using CatVolley.Game;

namespace CatVolley.Tools.Data;

/// <summary>"data pack": builds assets/JsonData from content/tables, refusing tables that break the game's assumptions.</summary>
public sealed class DataPackCommand : IToolCommand
{
    public string name => "data pack";
    public string help => "[--content dir] [--assets dir]  build the encrypted master-data documents from content/tables";

    public int Run(string[] args)
    {
        var o = DataCommandOptions.Parse(args);
        MasterDataPacker.UseDeploymentCipher();
        var problems = new List<string>();
        var set = TableSources.ReadAll(o.tables, problems);
        // The checks need completely read tables, so they are skipped when reading already failed;
        // "data check" runs them regardless.
        if (problems.Count == 0) problems.AddRange(TableChecks.Run(set));
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine("data pack: " + p);
            Console.Error.WriteLine($"data pack: {problems.Count} problem(s); nothing written.");
            return 1;
        }
        Directory.CreateDirectory(MasterDataPacker.PackagedFolder(o.assets));
        foreach (var (doc, _) in MasterDataDocuments.all)
        {
            var bytes = MasterDataPacker.Pack(set.tables[doc]);
            var file = MasterDataPacker.PackagedFile(o.assets, doc);
            // Identical files are not rewritten, which keeps their timestamps and lets the report
            // show what really changed.
            bool same = File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
            if (!same) File.WriteAllBytes(file, bytes);
            // The tables have different types, so the row count is read from their Items field by
            // reflection; renaming that field breaks this line without a compile error.
            int rows = ((System.Collections.IList)set.tables[doc].GetType().GetField("Items").GetValue(set.tables[doc])).Count;
            Console.WriteLine($"{doc,-18} {rows,4} rows  {bytes.Length,7} bytes  {(same ? "unchanged" : "written")}");
        }
        return 0;
    }
}
