/*
 * Checks the game's master data tables on the way from source files to packaged documents. Most
 * tests read the repository's sources through TableSources.ReadAll, which adds faults to a list
 * instead of returning them, so the list must be checked before the set is used. The tests then
 * compare packed and unpacked tables, or damage a set or a copied folder and expect a certain
 * complaint. The constructor sets the cipher before each test, and Dispose removes the scratch
 * folder afterwards.
 */
using CatVolley.Game;
using CatVolley.Game.GameData;
using CatVolley.Tools;
using CatVolley.Tools.Data;

namespace CatVolley.Tools.Tests.Data;

public class MasterDataSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder. It exists
    /// on disk only once a test writes into it.
    /// </summary>
    readonly string scratch = Path.Combine(Path.GetTempPath(), "catvolley-tables-" + Guid.NewGuid().ToString("N"));

    public MasterDataSourceTests() => MasterDataPacker.UseDeploymentCipher();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and several tests never create theirs.
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
    }

    [Fact]
    public void The_packaged_documents_are_exactly_what_the_sources_build()
    {
        var problems = DataCheckCommand.Check(TableSources.Folder(RepoPaths.content), RepoPaths.assets);
        Assert.Empty(problems);
    }

    [Fact]
    public void Unpacking_a_packaged_document_gives_back_its_source_rows()
    {
        var problems = new List<string>();
        var set = TableSources.ReadAll(TableSources.Folder(RepoPaths.content), problems);
        Assert.Empty(problems);
        foreach (var (name, type) in MasterDataDocuments.all)
        {
            var unpacked = MasterDataPacker.Unpack(File.ReadAllBytes(MasterDataPacker.PackagedFile(RepoPaths.assets, name)), type);
            // Comparing JSON text covers the whole content without relying on the table types to
            // define equality.
            Assert.Equal(JsonMapper.ToJson(set.tables[name]), JsonMapper.ToJson(unpacked));
            // The readable form written by "data unpack" reads back to the same table.
            Directory.CreateDirectory(scratch);
            var file = Path.Combine(scratch, name + TableSources.extension);
            File.WriteAllText(file, TableSources.Write(unpacked));
            Assert.Equal(JsonMapper.ToJson(unpacked), JsonMapper.ToJson(TableSources.ReadFile(file, type)));
        }
    }

    /// <summary>
    /// Reads the sources afresh for each caller, so a case can damage its set in memory. The
    /// assertion makes sure that a later complaint comes from the breakage and not from the
    /// sources.
    /// </summary>
    static MasterDataSet ValidSet()
    {
        var problems = new List<string>();
        var set = TableSources.ReadAll(TableSources.Folder(RepoPaths.content), problems);
        Assert.Empty(problems);
        return set;
    }

    /// <summary>
    /// The first string selects a case in the switch below and must match it exactly; the second is
    /// a fragment of the expected message.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "bonus levels stop short", "cover every stage up to 580" },
        { "two balls share an ID", "Ball: ID 2 appears twice" },
        { "a text lacks a language", "no Thai text" },
        { "a cat names a missing text", "has no localization row" },
        { "ball 1 costs money", "ball 1 must exist and be free" },
        { "cats out of order", "expected 3" },
        { "skill reward without a skill", "RewardParam 1 (Injection) or 2 (AddBall)" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Tables_that_break_the_games_assumptions_are_refused(string breakage, string expected)
    {
        var set = ValidSet();
        switch (breakage)
        {
            case "bonus levels stop short": set.bonusLevel.Items.RemoveAt(set.bonusLevel.Count - 1); break;
            // The third ball takes the ID of the second, so 2 occurs twice.
            case "two balls share an ID": set.ball.Items[2].ID = 2; break;
            // A single space shows that blank text counts as missing, not just an empty string.
            case "a text lacks a language": set.localization.Items[0].Thai = " "; break;
            case "a cat names a missing text": set.cat.Items[4].Name = "TEXT_NOBODY"; break;
            case "ball 1 costs money": set.ball.Items[0].Price = 10; break;
            // After the swap the third position holds the fourth cat, hence "expected 3".
            case "cats out of order": (set.cat.Items[2], set.cat.Items[3]) = (set.cat.Items[3], set.cat.Items[2]); break;
            case "skill reward without a skill": set.attendanceReward.Items[1].RewardParam_1 = 0; break;
        }
        Assert.Contains(TableChecks.Run(set), p => p.Contains(expected));
    }

    [Fact]
    public void A_misspelt_column_in_a_source_is_an_error_naming_the_file()
    {
        var tables = Path.Combine(scratch, "tables");
        // The misspelling goes into a copy, so the repository's own tables stay as they are.
        CopyDirectory(TableSources.Folder(RepoPaths.content), tables);
        var cat = Path.Combine(tables, "Cat.jsonc");
        File.WriteAllText(cat, File.ReadAllText(cat).Replace("\"CrownReward\":", "\"CrownRewrad\":"));
        var problems = new List<string>();
        TableSources.ReadAll(tables, problems);
        Assert.Contains(problems, p => p.StartsWith("Cat.jsonc") && p.Contains("CrownRewrad"));
    }

    [Fact]
    public void Check_reports_a_packaged_document_that_no_longer_matches()
    {
        var assets = Path.Combine(scratch, "assets");
        CopyDirectory(RepoPaths.assets, assets);
        var ball = MasterDataPacker.PackagedFile(assets, MasterDataDocuments.ball);
        var table = (BallData)MasterDataPacker.Unpack(File.ReadAllBytes(ball), typeof(BallData));
        // One changed value leaves a document that still unpacks, so only the comparison with the
        // sources can notice it.
        table.Items[0].Diameter++;
        File.WriteAllBytes(ball, MasterDataPacker.Pack(table));
        Assert.Contains(DataCheckCommand.Check(TableSources.Folder(RepoPaths.content), assets), p => p.StartsWith("Ball:") && p.Contains("does not match"));
    }

    /// <summary>
    /// Copies files with their relative paths, making parent folders as needed. Empty folders are
    /// not carried over, and File.Copy throws if a target already exists.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
    }
}
