/*
 * Parses text drawings into Picture objects and looks them up by reference. Load fills two tables
 * through Parse: named pictures padded to the layout's width, and single letters padded to
 * letterWidth. Has, Describe and Resolve all go through TryResolve, which either finds a stored
 * picture or has Word compose a new one from the letter table. The tables are filled only during
 * Load, so references can be resolved once it has returned.
 */
namespace CatVolley.Tools.Stages;

/// <summary>
/// The drawings stages are made of, read from text grids: "== name" starts a picture (add "flip"
/// when it may also appear mirrored), then one line per row in the legend of <see cref="LayoutCell"/>.
/// Narrower drawings are centred. Letters live in their own file and make words: "word:MEOW" is
/// "ME" above "OW".
/// </summary>
public sealed class PictureLibrary
{
    /// <summary>
    /// Two letters and the blank column between them fill a layout row exactly: 4 + 1 + 4 = 9
    /// cells. Word's column offsets depend on this sum.
    /// </summary>
    public const int letterWidth = 4;

    /// <summary>
    /// Ordinal comparison makes picture names case-sensitive.
    /// </summary>
    readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    readonly Dictionary<char, Picture> _letters = new();

    public IReadOnlyCollection<Picture> pictures => _pictures.Values;

    public static PictureLibrary Load(string picturesFile, string lettersFile)
    {
        var library = new PictureLibrary();
        foreach (var p in Parse(File.ReadAllText(picturesFile), picturesFile, StageLayout.width))
            if (!library._pictures.TryAdd(p.name, p)) throw new SettingsException(picturesFile, 0, $"picture '{p.name}' is drawn twice");
        foreach (var p in Parse(File.ReadAllText(lettersFile), lettersFile, letterWidth))
        {
            // Word looks letters up by one character, so a longer name could not be reached;
            // "word:meow" fails since only capitals are stored.
            if (p.name.Length != 1 || !char.IsUpper(p.name[0])) throw new SettingsException(lettersFile, 0, $"'{p.name}' is not a capital letter");
            library._letters[p.name[0]] = p;
        }
        return library;
    }

    /// <summary>Reads drawings; each is padded to <paramref name="width"/> cells, centred.</summary>
    public static List<Picture> Parse(string text, string file, int width)
    {
        var result = new List<Picture>();
        string name = null;
        bool flip = false;
        int startLine = 0;
        var rows = new List<string>();

        // Closes the picture collected so far, using the name, flip, startLine and rows gathered
        // by the loop below. It does nothing before the first header, when name is still null.
        void Finish()
        {
            if (name == null) return;
            if (rows.Count == 0) throw new SettingsException(file, startLine, $"picture '{name}' has no rows");
            int w = rows[0].Length;
            if (rows.Any(r => r.Length != w)) throw new SettingsException(file, startLine, $"picture '{name}' has rows of different lengths");
            if (w > width) throw new SettingsException(file, startLine, $"picture '{name}' is {w} cells wide; at most {width} fit");
            // Integer division puts the odd spare cell on the right: a 6-wide drawing in 9 cells
            // starts at column 1 and leaves 2 empty cells after it.
            int left = (width - w) / 2;
            // ToArray builds the cells at once; a lazy query would run after rows has been cleared
            // for the next picture.
            var cells = rows.Select(r =>
            {
                var row = Enumerable.Repeat(LayoutCell.empty, width).ToArray();
                // The result can be ignored because the loop below refuses characters outside the
                // legend before a row is stored.
                for (int i = 0; i < w; i++) LayoutCell.TryParse(r[i], out row[left + i]);
                return row;
            }).ToArray();
            result.Add(new Picture(name, new LayoutGrid(cells), flip));
        }

        foreach (var line in SettingsLine.Read(text))
        {
            var t = line.text.Trim();
            if (t.StartsWith("==", StringComparison.Ordinal))
            {
                // The previous picture must be closed before name, flip, startLine and rows are
                // overwritten for the new one.
                Finish();
                // "== fish flip" gives the words "fish" and "flip": the first is the name, the
                // others are options.
                var words = t[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0) throw new SettingsException(file, line.number, "a picture needs a name after ==");
                name = words[0];
                flip = words.Skip(1).Contains("flip");
                foreach (var w in words.Skip(1))
                    if (w != "flip") throw new SettingsException(file, line.number, $"unknown picture option '{w}'");
                startLine = line.number;
                rows.Clear();
                continue;
            }
            if (name == null) throw new SettingsException(file, line.number, "rows before the first '== name'");
            foreach (char ch in t)
                if (!LayoutCell.TryParse(ch, out _)) throw new SettingsException(file, line.number, $"'{ch}' is not in the block legend");
            // Rows are stored trimmed, so indentation does not count towards the width. Blank
            // lines never arrive here, so they neither end a picture nor add an empty row to it.
            rows.Add(t);
        }
        // No header follows the last picture, so it is closed here.
        Finish();
        return result;
    }

    public bool Has(string reference) => TryResolve(reference, out _, out _);

    /// <summary>Why a reference does not resolve ("" when it does).</summary>
    public string Describe(string reference) => TryResolve(reference, out _, out var error) ? "" : error;

    /// <summary>The drawing a chapter names: a picture, or "word:LETTERS".</summary>
    public Picture Resolve(string reference) =>
        TryResolve(reference, out var picture, out var error) ? picture : throw new KeyNotFoundException(error);

    /// <summary>
    /// On failure the picture is null and error says why; on success error stays null. A word is
    /// composed anew on each call and is never flippable.
    /// </summary>
    bool TryResolve(string reference, out Picture picture, out string error)
    {
        picture = null;
        error = null;
        if (reference.StartsWith("word:", StringComparison.Ordinal))
        {
            var letters = reference[5..];
            if (letters.Length == 0) { error = "an empty word"; return false; }
            // Word indexes the letter table directly, so each letter must be known to exist before
            // it is called.
            foreach (char ch in letters)
                if (!_letters.ContainsKey(ch)) { error = $"no letter '{ch}' is drawn"; return false; }
            picture = new Picture(reference, Word(letters), false);
            return true;
        }
        if (_pictures.TryGetValue(reference, out picture)) return true;
        error = $"no picture '{reference}' is drawn";
        return false;
    }

    /// <summary>Letters two to a line, the first pair on top; a lone last letter is centred.</summary>
    LayoutGrid Word(string letters)
    {
        var rows = new List<LayoutCell[]>();
        for (int i = 0; i < letters.Length; i += 2)
        {
            // A blank row separates the lines of a word, so "MEOW" in letters 5 rows high comes
            // out 5 + 1 + 5 = 11 rows high.
            if (i > 0) rows.Add(Enumerable.Repeat(LayoutCell.empty, StageLayout.width).ToArray());
            var left = _letters[letters[i]].grid;
            // Null when the count is odd: "CAT" gives the pair C and A, then T alone.
            var right = i + 1 < letters.Length ? _letters[letters[i + 1]].grid : null;
            // The taller letter sets the height of the line; the shorter one is aligned to the
            // top, with empty cells below it.
            int h = Math.Max(left.height, right?.height ?? 0);
            for (int r = 0; r < h; r++)
            {
                var row = Enumerable.Repeat(LayoutCell.empty, StageLayout.width).ToArray();
                if (right == null)
                {
                    // Centre a lone letter: its grid is four wide, padded from the file's own centring.
                    if (r < left.height) for (int c = 0; c < letterWidth; c++) row[2 + c] = left[c, r];
                }
                else
                {
                    if (r < left.height) for (int c = 0; c < letterWidth; c++) row[c] = left[c, r];
                    // The right letter takes columns 5 to 8 and the left one 0 to 3, which keeps
                    // column 4 empty between them.
                    if (r < right.height) for (int c = 0; c < letterWidth; c++) row[letterWidth + 1 + c] = right[c, r];
                }
                rows.Add(row);
            }
        }
        return new LayoutGrid(rows.ToArray());
    }
}
