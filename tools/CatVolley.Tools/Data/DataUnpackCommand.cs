/*
 * Decrypts documents in one of two modes. Named files are printed as indented JSON, whatever
 * document they hold; without names, a whole folder is unpacked into typed tables and written as
 * table sources. In both modes a file that fails is reported and the rest still run, and the exit
 * code is 1 if any failed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CatVolley.Game;

namespace CatVolley.Tools.Data;

/// <summary>
/// "data unpack": turns encrypted documents back into readable form. With files (a packaged
/// document, a downloaded MasterData/*.json or a save file data.ds) it prints their JSON; with
/// --from a folder it writes every document found there as a table source into --out.
/// </summary>
public sealed class DataUnpackCommand : IToolCommand
{
    public string name => "data unpack";
    public string help => "<file>… | [--from dir] [--out dir]  decrypt documents or a save file into readable JSON";

    public int Run(string[] args)
    {
        var o = DataCommandOptions.Parse(args);
        MasterDataPacker.UseDeploymentCipher();
        // Named files take precedence: the command returns from this branch, so --from and --out
        // have no effect with them.
        if (o.files.Count > 0)
        {
            int failures = 0;
            foreach (var f in o.files)
            {
                try { Console.WriteLine(Indented(MasterDataPacker.UnpackText(File.ReadAllBytes(f)))); }
                catch (Exception e) when (e is IOException or InvalidDataException or System.Security.Cryptography.CryptographicException)
                {
                    Console.Error.WriteLine($"data unpack: {f}: {e.Message}");
                    failures++;
                }
            }
            return failures == 0 ? 0 : 1;
        }
        // Without options, the packaged documents are read and the sources go to out/tables under
        // the repository root, not over the tables in content.
        var from = o.from ?? MasterDataPacker.PackagedFolder(o.assets);
        var output = o.output ?? Path.Combine(RepoPaths.root, "out", "tables");
        Directory.CreateDirectory(output);
        int written = 0, failed = 0;
        foreach (var file in Directory.GetFiles(from).OrderBy(f => f, StringComparer.Ordinal))
        {
            var type = MasterDataPacker.TypeOf(file);
            // Files that match no known document type are passed over and do not count as
            // failures.
            if (type == null) continue;
            try
            {
                var table = MasterDataPacker.Unpack(File.ReadAllBytes(file), type);
                // The name is cut at its first dot, so Default.bytes and Default.json both give
                // "Default" plus the table extension.
                var target = Path.Combine(output, Path.GetFileName(file).Split('.')[0] + TableSources.extension);
                File.WriteAllText(target, TableSources.Write(table));
                Console.WriteLine($"{Path.GetFileName(file)} -> {target}");
                written++;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or JsonMappingException or System.Security.Cryptography.CryptographicException)
            {
                Console.Error.WriteLine($"data unpack: {file}: {e.Message}");
                failed++;
            }
        }
        Console.WriteLine($"data unpack: {written} document(s) written to {output}.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Only improves readability: the relaxed encoder leaves non-ASCII letters unescaped, and text
    /// that is not valid JSON is returned as it came.
    /// </summary>
    static string Indented(string json)
    {
        try
        {
            return JsonNode.Parse(json).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        catch (JsonException) { return json; }
    }
}
