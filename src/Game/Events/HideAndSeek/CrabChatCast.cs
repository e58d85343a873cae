using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Story.Chat;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// Casts the papa crab's talk each time its page shows: the area's first otter answers him, with its own faces
/// and name, and the talk starts again from its first line.
/// </summary>
public sealed class CrabChatCast : Component
{
    public TutorialChatBox? _chat;
    public string _papaNameTerm = "";

    /// <summary>The portrait emotions of the otter's faces, in the order of the chat's right-hand expressions.</summary>
    public string[] _otterEmotions = [];

    public OtterData? Otter { get; private set; }

    protected override void OnEnable()
    {
        if (_chat is null)
        {
            return;
        }

        var otters = DataManager.Instance?.CurrentAreaData?.ValidOtterDataList;
        Otter = otters is { Count: > 0 } ? otters[0] : null;
        for (var i = 0; i < _otterEmotions.Length; i++)
        {
            if (TutorialChatBoxViews.Face(_chat.characterRight, i) is { } face)
            {
                face.Sprite = Portrait(Otter, _otterEmotions[i]);
            }
        }

        _chat.SetNames(Terms.Get(_papaNameTerm), Otter?.OtterName ?? "");

        // Off and on again, so a talk left half-way (or already closed) starts over with these names.
        _chat.GameObject.SetActive(false);
        _chat.GameObject.SetActive(true);
    }

    private Sprite? Portrait(OtterData? otter, string emotion)
    {
        if (otter is null)
        {
            return null;
        }

        var path = DialogueAsset.PortraitPath(otter.Id, emotion);
        return Host.Resources.Exists(path) ? Host.Resources.Load<Sprite>(path) : null;
    }
}
