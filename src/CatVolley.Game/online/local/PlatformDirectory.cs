namespace CatVolley.Game.Cloud;

/// <summary>
/// The stand-in platform's player accounts (what the phone's game-service account is elsewhere):
/// a player name and a password, kept as a salted hash, and the one-time server codes the platform
/// hands the game to prove who signed in.
/// </summary>
public sealed class PlatformDirectory
{
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);

    readonly CloudDocument<Book> _book;

    public sealed class Book
    {
        public Dictionary<string, Player> players = new(StringComparer.Ordinal);
        /// <summary>Code digest → the player and when the code expires.</summary>
        public Dictionary<string, Code> codes = new(StringComparer.Ordinal);
    }

    public sealed class Player
    {
        public string name = "";
        public string salt = "";
        public string passwordHash = "";
        public int iterations;
        public List<string> sessions = new();
    }

    public sealed class Code
    {
        public string playerId = "";
        public long expiresAt;
    }

    public PlatformDirectory(LocalCloud cloud) => _book = new CloudDocument<Book>(cloud, "platform", "players.json");

    public static string NormalizeName(string name) => (name ?? "").Trim();

    /// <summary>Signs a player in by name and password, creating the player when asked; returns the player id and a device token.</summary>
    public (string playerId, string name, string token) SignIn(string name, string password, bool create)
    {
        name = NormalizeName(name);
        if (name.Length < 3 || name.Length > 24) throw new CloudException("invalid-name", "A player name has 3 to 24 characters.");
        if ((password ?? "").Length < 6) throw new CloudException("weak-password", "A password has at least 6 characters.");
        return _book.Change(book =>
        {
            var found = book.players.FirstOrDefault(kv => string.Equals(kv.Value.name, name, StringComparison.OrdinalIgnoreCase));
            string id = found.Key;
            Player player = found.Value;
            if (create)
            {
                if (player != null) throw new CloudException("name-in-use", "That player name is taken.");
                id = Secrets.NewId(21);
                player = new Player { name = name, salt = Secrets.NewSalt(), iterations = Secrets.PasswordIterations };
                player.passwordHash = Secrets.HashPassword(password, player.salt, player.iterations);
                book.players[id] = player;
            }
            else if (player == null || !Secrets.VerifyPassword(password, player.salt, player.iterations, player.passwordHash))
                throw new CloudException("invalid-credential", "The player name or password is wrong.");
            var token = Secrets.NewToken();
            player.sessions.Add(Secrets.Digest(token));
            return (id, player.name, token);
        });
    }

    /// <summary>The player's name when a device token is still valid; null otherwise.</summary>
    public string Verify(string playerId, string token)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(token)) return null;
        var book = _book.Read();
        return book.players.TryGetValue(playerId, out var p) && p.sessions.Any(s => Secrets.DigestEquals(s, Secrets.Digest(token))) ? p.name : null;
    }

    public void Forget(string playerId, string token)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(token)) return;
        var digest = Secrets.Digest(token);
        _book.Change(book => book.players.TryGetValue(playerId, out var p) && p.sessions.Remove(digest));
    }

    /// <summary>A one-time code for the authentication service; only its digest is kept.</summary>
    public string IssueCode(string playerId)
    {
        var code = Secrets.NewToken();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _book.Change(book =>
        {
            foreach (var stale in book.codes.Where(kv => kv.Value.expiresAt < now).Select(kv => kv.Key).ToList()) book.codes.Remove(stale);
            book.codes[Secrets.Digest(code)] = new Code { playerId = playerId, expiresAt = now + (long)CodeLifetime.TotalMilliseconds };
            return 0;
        });
        return code;
    }

    /// <summary>Redeems a code once: the player it was issued for, or an error when it is unknown, used or expired.</summary>
    public (string playerId, string name) RedeemCode(string code)
    {
        var digest = Secrets.Digest(code);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return _book.Change(book =>
        {
            if (!book.codes.Remove(digest, out var entry) || entry.expiresAt < now || !book.players.TryGetValue(entry.playerId, out var player))
                throw new CloudException("invalid-credential", "The platform sign-in code is invalid or has expired.");
            return (entry.playerId, player.name);
        });
    }

    public IReadOnlyList<(string id, string name)> Players() => _book.Read().players.Select(kv => (kv.Key, kv.Value.name)).ToList();
}
