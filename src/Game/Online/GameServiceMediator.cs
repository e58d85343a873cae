/*
 * Adapts the platform's callback-based game service to the mediator's sign-in, load and save
 * calls. Loading and saving both open the saved game by name first and then read or commit it with
 * the handle they were given. A failure at either step ends the chain and reaches the caller as
 * null for a load or false for a save. Texts are stored as UTF-8 bytes and decoded strictly when
 * read.
 */
using System.Globalization;
using System.Text;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Online;

/// <summary>The mediator over the platform's game service: sign-in and the saved game, most recent copy kept.</summary>
public sealed class GameServiceMediator(IPlatformGameService service) : PlatformMediator
{
    public const string DESCRIPTION_PREFIX = "Saved game at ";

    /// <summary>
    /// A missing error text becomes an empty string, and isAutoLogin is handed back so the receiver
    /// can tell a silent sign-in from a requested one.
    /// </summary>
    public override void SignIn(bool isAutoLogin, Action<bool, string, bool> callback) =>
        service.Authenticate(isAutoLogin, (success, error) => callback(success, error ?? "", isAutoLogin));

    public override void SignOut() => service.SignOut();

    public override void LoadFromCloud(string saveName, Action<string?> callback) =>
        service.OpenSavedGame(saveName, (status, game) =>
        {
            _logger.Log("OpenSavedGame: " + status);
            if (status != SavedGameStatus.Success || game is null)
            {
                callback(null);
                return;
            }

            service.ReadSavedGame(game, (readStatus, bytes) =>
            {
                _logger.Log("ReadBinaryData: " + readStatus);
                // Null means the copy could not be read, while a saved game of zero bytes decodes
                // to an empty string; callers must keep the two apart.
                callback(readStatus == SavedGameStatus.Success ? DecodeOrNull(bytes) : null);
            });
        });

    public override void SaveToCloud(string saveName, string serializedData, Action<bool> callback)
    {
        var bytes = Encoding.UTF8.GetBytes(serializedData);
        service.OpenSavedGame(saveName, (status, game) =>
        {
            _logger.Log("OpenSavedGame: " + status);
            if (status != SavedGameStatus.Success || game is null)
            {
                callback(false);
                return;
            }

            // The time in the description is taken once the game is open, just before the commit,
            // not when the save was requested.
            service.CommitSavedGame(game, bytes, Description(DateTime.UtcNow), (commitStatus, _) =>
            {
                _logger.Log("CommitUpdate: " + commitStatus);
                callback(commitStatus == SavedGameStatus.Success);
            });
        });
    }

    /// <summary>The saved game's description for a write at the given UTC time.</summary>
    public static string Description(DateTime utcNow) =>
        DESCRIPTION_PREFIX + utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    // Bytes that are not UTF-8 text are a copy that could not be read, not an empty one.
    private string? DecodeOrNull(byte[] bytes)
    {
        try
        {
            // The second argument makes invalid bytes throw. The default decoder would put
            // replacement characters in their place and pass damaged text on as a good copy; here
            // a lone byte 0xFF gives null.
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            _logger.LogError("The cloud saved game is not UTF-8 text: " + ex.Message);
            return null;
        }
    }
}
