using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.External;

/// <summary>
/// Records and logs every request and hands addresses to the desktop's opener (which refuses anything but web and
/// mail links); the review flow answers the configured error codes in a later frame.
/// </summary>
public sealed class LocalExternalActions(ServiceDispatcher dispatcher, ExternalSettings settings, TimeProvider time, Func<string, bool>? opener = null)
    : IExternalActions
{
    private const int LOGGED_URL_LENGTH = 200;

    private readonly List<ExternalAction> _actions = [];

    public IReadOnlyList<ExternalAction> Actions => _actions;

    public bool RatePromptConditionsMet => settings.RatePromptConditionsMet;

    public void OpenUrl(string url)
    {
        Record("url", url ?? "");
        var shown = url is { Length: > LOGGED_URL_LENGTH } ? url[..LOGGED_URL_LENGTH] + "..." : url;
        Log.Info($"Open address: {shown}");
        if (opener is not null && !string.IsNullOrEmpty(url))
        {
            opener(url);
        }
    }

    public void SetUpRatePrompt(string storeAddress)
    {
        Record("ratePrompt", storeAddress ?? "");
        Log.Info($"Rate prompt set up with {storeAddress}");
    }

    public void RequestReviewFlow(Action<int> answer)
    {
        Record("reviewRequest", "");
        dispatcher.Post(() => answer(settings.ReviewRequestErrorCode), settings.ReviewDelaySeconds);
    }

    public void LaunchReviewFlow(Action<int> answer)
    {
        Record("reviewLaunch", "");
        Log.Info("In-app review shown");
        dispatcher.Post(() => answer(settings.ReviewLaunchErrorCode), settings.ReviewDelaySeconds);
    }

    private void Record(string kind, string target) => _actions.Add(new ExternalAction(kind, target, time.GetUtcNow().UtcDateTime));
}
