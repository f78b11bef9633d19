/*
 * Turns the art sources into sprite files. BuildAll goes through the manifests first, then hands
 * itself to the cat and equipment generators. Pictures come from Render, which fills an SVG
 * template with parameters and rasterises it, and are written through the shared ArtOutput, which
 * refuses a second file of the same name. The caller decides whether to call ClearOwnedFolders
 * beforehand, since BuildAll deletes nothing.
 */
namespace CatVolley.Tools.Art;

/// <summary>
/// Builds every picture the game loads from content/art: the "*.art.json" manifests, the cats and
/// the equipment. Output goes under one root; the same sources always give the same bytes.
/// </summary>
public sealed class ArtBuilder
{
    /// <summary>The asset folders this build owns; a build replaces them whole.</summary>
    public static readonly string[] OwnedFolders =
    [
        "Cat/Sprite", "Equip/Sprite", "Ball/Sprite", "UI/Sprite", "Block/Sprite", "Icon", "Background", "Effect/Sprite",
    ];

    readonly string _contentRoot;
    readonly SvgTemplate _templates;
    public readonly ArtOutput output;
    public readonly List<string> log = new();

    public ArtBuilder(string contentArtRoot, string outputRoot)
    {
        _contentRoot = contentArtRoot;
        _templates = new SvgTemplate(contentArtRoot);
        output = new ArtOutput(outputRoot);
    }

    public static void ClearOwnedFolders(string outputRoot)
    {
        foreach (var f in OwnedFolders)
        {
            // A first build has no such folders yet, and Directory.Delete throws on a missing one.
            var full = Path.Combine(outputRoot, f);
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
        }
    }

    public void BuildAll()
    {
        if (!Directory.Exists(_contentRoot)) throw new ArtContentException($"{_contentRoot}: the art sources are missing");
        // The file system promises no order, so the ordinal sort keeps the log and the processing
        // order the same on each machine.
        var manifests = Directory.EnumerateFiles(_contentRoot, "*.art.json", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        foreach (var file in manifests)
        {
            var rel = Path.GetRelativePath(_contentRoot, file).Replace('\\', '/');
            BuildManifest(ArtManifest.Load(file, rel), rel);
        }
        var cats = CatCatalog.Load(_contentRoot);
        new CatArtGenerator(this, cats).Build();
        new EquipArtGenerator(this, cats, EquipCatalog.Load(_contentRoot)).Build();
    }

    public void BuildManifest(ArtManifest manifest, string source)
    {
        foreach (var job in manifest.sprites)
        {
            var image = Render(job.svg, job.parameters, null, job.size, source + " " + job.output);
            // A plain sprite is written as a picture alone; only nine-slice insets or a pivot need
            // a sheet document beside it.
            bool needsSheet = job.border != null || job.pivot != null;
            if (job.border is { } b && b.Length != 4) throw new ArtContentException($"{source} {job.output}: \"border\" needs four insets");
            // The name is the last path segment, so "Icon/GameMoney" gives "GameMoney". Without a
            // slash LastIndexOf returns -1 and the whole text is kept.
            var name = job.output[(job.output.LastIndexOf('/') + 1)..];
            output.WriteImage(job.output, image, needsSheet ? SheetPacker.Single(name, image, job.border, job.pivot) : null);
        }
        foreach (var job in manifest.sheets)
        {
            var frames = job.frames.Select(f => Render(job.svg, job.parameters, f, job.frame, source + " " + job.output)).ToList();
            WriteSheet(job.output, frames, job.pivot);
        }
        log.Add($"{source}: {manifest.sprites.Count} sprites, {manifest.sheets.Count} sheets");
    }

    public void WriteSheet(string assetPath, IReadOnlyList<RgbaImage> frames, float[] pivot = null)
    {
        var name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
        var (image, sheet) = SheetPacker.Pack(name, frames, pivot);
        output.WriteImage(assetPath, image, sheet);
    }

    /// <summary>
    /// CatArtGenerator calls this from several threads at once without a lock, so it must not
    /// change state shared by the builder.
    /// </summary>
    public RgbaImage Render(string svg, IReadOnlyDictionary<string, string> baseParams, IReadOnlyDictionary<string, string> overlay, int[] size, string where)
    {
        // Works on a copy, because the frames of a sheet share one base dictionary. Overlay values
        // replace base values of the same key.
        var p = new Dictionary<string, string>(baseParams ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        if (overlay != null) foreach (var (k, v) in overlay) p[k] = v;
        var text = _templates.Expand(svg, p);
        var image = SvgRasterizer.Render(text, size[0], size[1], where);
        // A blank result is treated as a content error, so a drawing that shows nothing stops the
        // build instead of shipping unseen.
        if (image.IsBlank()) throw new ArtContentException($"{where}: renders as an empty picture");
        return image;
    }
}
