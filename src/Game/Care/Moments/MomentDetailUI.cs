using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Care.Moments;

/// <summary>A photo on a page of its own: the picture, the otter's description and the day it was taken.</summary>
public sealed class MomentDetailUI : Component
{
    public Image? _image;
    public Label? _description;
    public Label? _date;
    public Button? _button;

    private Action? _closeCallback;
    private bool _wired;

    /// <summary>The page this view sits on; its button hides it.</summary>
    public GameObject? _page;

    public void SetInfo(ITextureHandle? sprite, string description, string date, Action? closeCallback)
    {
        Wire();
        _image?.Sprite = sprite is null ? null : new Sprite(sprite);
        _description?.Text = description;
        _date?.Text = date;
        _closeCallback = closeCallback;
    }

    public void OnButton()
    {
        var close = _closeCallback;
        _closeCallback = null;
        close?.Invoke();
        (_page ?? GameObject).SetActive(false);
    }

    protected override void Start() => Wire();

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnButton);

    private void Wire()
    {
        if (!_wired)
        {
            _wired = true;
            _button?.OnClick.AddListener(OnButton);
        }
    }
}
