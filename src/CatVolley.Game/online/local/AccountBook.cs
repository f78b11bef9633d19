/*
 * Holds the account records that LocalAuth reads and changes through a CloudDocument, keyed by
 * uid. Both lookups scan the accounts and return the first match, or a default tuple whose account
 * is null, which callers must test for.
 */
namespace CatVolley.Game.Cloud;

/// <summary>The accounts of the local authentication service, as stored in auth/accounts.json.</summary>
public sealed class AccountBook
{
    public Dictionary<string, Account> users = new(StringComparer.Ordinal);

    public sealed class Account
    {
        public bool anonymous;
        public string displayName = "";
        public string email = "";
        public string passwordSalt = "";
        public string passwordHash = "";
        /// <summary>
        /// Kept with each hash, so existing passwords still verify after Secrets.PasswordIterations
        /// changes.
        /// </summary>
        public int passwordIterations;
        public List<LinkedProvider> providers = new();
        public long createdAt;
        public long lastSignInAt;
        /// <summary>Digests of the sessions' refresh tokens; the tokens themselves stay on the devices.</summary>
        public List<string> sessions = new();
    }

    public sealed class LinkedProvider
    {
        public string providerId = "";
        public string uid = "";
    }

    /// <summary>
    /// Requiring a hash passes over accounts whose password was unlinked or that never had one.
    /// </summary>
    public (string uid, Account account) FindByEmail(string email) =>
        users.Where(kv => string.Equals(kv.Value.email, email, StringComparison.OrdinalIgnoreCase) && kv.Value.passwordHash.Length > 0)
             .Select(kv => (kv.Key, kv.Value)).FirstOrDefault();

    public (string uid, Account account) FindByProvider(string providerId, string providerUid) =>
        users.Where(kv => kv.Value.providers.Any(p => p.providerId == providerId && p.uid == providerUid))
             .Select(kv => (kv.Key, kv.Value)).FirstOrDefault();
}
