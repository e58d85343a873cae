namespace Kelpharbor.Services.Social;

/// <summary>
/// The social network's side, in the cloud folder: the player's user id and the tokens issued to their devices
/// (kept as hashes, so the folder never holds a usable token).
/// </summary>
internal sealed class SocialSessionStore(ServiceFolders folders, TimeProvider time)
{
    private string UserPath => folders.Cloud("social", "user.json");

    private string SessionsPath => folders.Cloud("social", "sessions.json");

    /// <summary>Issues a new token for the player; creates the player's user id on first use.</summary>
    public SocialAccessToken Issue(IReadOnlyList<string> permissions)
    {
        var user = ServiceJson.Read(UserPath, () => new UserFile());
        if (!ServiceIds.IsSafeName(user.UserId))
        {
            user.UserId = ServiceIds.New("user-");
            ServiceJson.Write(UserPath, user);
        }

        var token = ServiceIds.New("", 24);
        var sessions = ServiceJson.Read(SessionsPath, () => new SessionsFile());
        sessions.Tokens[ServiceIds.Hash(token)] = new SessionEntry { UserId = user.UserId, IssuedAtUtc = time.GetUtcNow().UtcDateTime };
        ServiceJson.Write(SessionsPath, sessions);
        return new SocialAccessToken(token, user.UserId, permissions.ToArray());
    }

    /// <summary>The user id a token was issued to, or null for an unknown or revoked token.</summary>
    public string? Resolve(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        var sessions = ServiceJson.Read(SessionsPath, () => new SessionsFile());
        return sessions.Tokens.TryGetValue(ServiceIds.Hash(token), out var entry) ? entry.UserId : null;
    }

    public void Revoke(string token)
    {
        var sessions = ServiceJson.Read(SessionsPath, () => new SessionsFile());
        if (sessions.Tokens.Remove(ServiceIds.Hash(token)))
        {
            ServiceJson.Write(SessionsPath, sessions);
        }
    }

    internal sealed class UserFile
    {
        public string UserId { get; set; } = "";
    }

    internal sealed class SessionsFile
    {
        public Dictionary<string, SessionEntry> Tokens { get; set; } = [];
    }

    internal sealed class SessionEntry
    {
        public string UserId { get; set; } = "";

        public DateTime IssuedAtUtc { get; set; }
    }
}
