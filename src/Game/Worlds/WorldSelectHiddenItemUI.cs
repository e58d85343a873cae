/*
 * Holds one area and a callback, and passes the area to the callback when the tile is tapped. The
 * click handler is bound once in Start and reads both fields at tap time, so SetData can give the
 * tile another area without rebinding. A tap before any data is set does nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>The tile of an area nobody has found yet: a shadow and a question mark.</summary>
public sealed class WorldSelectHiddenItemUI : Component
{
    internal Button? _button;

    private AreaSaveData? _data;
    private Action<AreaSaveData>? _buttonClickCallback;

    public AreaSaveData? Data => _data;

    public Button? Button => _button;

    public void SetData(AreaSaveData data, Action<AreaSaveData>? buttonClickCallback)
    {
        _data = data;
        _buttonClickCallback = buttonClickCallback;
    }

    protected override void Start() => ButtonBinding.Bind(_button, OnClick);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, OnClick);

    private void OnClick()
    {
        if (_data is not null)
        {
            _buttonClickCallback?.Invoke(_data);
        }
    }
}
