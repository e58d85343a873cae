namespace Kelpharbor.Services.External;

/// <summary>Leaving the game: addresses and mail links, the rate-the-game prompt and the in-app review flow.</summary>
public interface IExternalActions
{
    /// <summary>Everything asked for so far, oldest first.</summary>
    IReadOnlyList<ExternalAction> Actions { get; }

    /// <summary>Whether the rate prompt's own display conditions are met.</summary>
    bool RatePromptConditionsMet { get; }

    /// <summary>Opens an address (a web page or a "mailto:" link) outside the game.</summary>
    void OpenUrl(string url);

    /// <summary>Hands the rate prompt the game's store address.</summary>
    void SetUpRatePrompt(string storeAddress);

    /// <summary>Asks for an in-app review flow; answers an error code (0: none).</summary>
    void RequestReviewFlow(Action<int> answer);

    /// <summary>Launches the requested review flow; answers an error code when it ends (0: none).</summary>
    void LaunchReviewFlow(Action<int> answer);
}
