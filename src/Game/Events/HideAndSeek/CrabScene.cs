using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Staging;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The camera flight to the papa crab and his word, shared by the announcement and the week's tutorial: the hub
/// steps aside, the camera glides to the crab along its clip, the crab speaks, and everything is put back after.
/// </summary>
public sealed class CrabScene
{
    public const string CAMERA_CLIP = "Cam_TutorialCamera_pan_to_Crab";
    public const float CAMERA_CLIP_SECONDS = 2f;

    private Vector3? _cachedCamera;

    /// <summary>The length of the clip the camera follows; 0 without one, which ends the flight at once.</summary>
    public float ClipSeconds { get; set; } = CAMERA_CLIP_SECONDS;

    public static CanvasGroup? HubGroup() => UIManager.Instance?.GetPanel(UIManager.Panel.MainUI)?.GetComponent<CanvasGroup>();

    public void SaveCamera() => _cachedCamera = NavigationManager.Instance?.GetCameraPosition();

    public void RestoreCamera()
    {
        if (_cachedCamera is { } position && NavigationManager.Instance is { } navigation)
        {
            navigation.StopPanning();
            navigation.SetCameraPosition(position);
        }
    }

    public IEnumerator CameraFlight(GameHost host, UI_ChildCycling? pages)
    {
        if (HubGroup() is { } hub)
        {
            hub.Alpha = 0f;
            hub.Interactable = false;
        }

        var navigation = NavigationManager.Instance;
        navigation?.StopPanning();
        navigation?.SetCameraLocked(true);
        pages?.Show(0);
        if (navigation is not null && ClipSeconds > 0f && CrabPapa.Find(host) is { } papa)
        {
            navigation.PanCameraToTarget(new Vector3(papa.Transform.Position.X, papa.Transform.Position.Y, 0f), null, ClipSeconds);
        }

        for (var left = ClipSeconds; left > 0f; left -= host.Clock.DeltaTime)
        {
            yield return null;
        }

        pages?.CloseCurrent();
    }

    public static IEnumerator CrabTalk(UI_ChildCycling? pages, EventDialogue? dialogue)
    {
        pages?.ShowNext();
        dialogue?.PlayNext();
        while (dialogue is { IsDialogFinished: false })
        {
            yield return null;
        }

        pages?.CloseCurrent();
        yield return null;
    }

    public void PutBack()
    {
        NavigationManager.Instance?.SetCameraLocked(false);
        RestoreCamera();
        if (HubGroup() is { } hub)
        {
            hub.Alpha = 1f;
            hub.Interactable = true;
        }
    }
}
