namespace Kelpharbor.Game.Data.Manager;

/// <summary>The back end's user data as the save routine uses it.</summary>
public interface IUserDataTarget
{
    /// <summary>Logged in through the social network.</summary>
    bool IsLoginWithSocialNetwork { get; }

    /// <summary>Uploads the document texts by storage key; the callback reports the outcome.</summary>
    void UploadUserData(IReadOnlyDictionary<string, string> texts, Action<bool> callback);
}
