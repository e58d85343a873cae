namespace Kelpharbor.Engine.Animation;

/// <summary>
/// Lets clips and tweens drive the colour or opacity of something that does not implement <see cref="IColorTarget"/>
/// itself: add it beside that component and bind a getter and setter.
/// </summary>
public sealed class ColorTargetAdapter : Component, IColorTarget
{
    private Func<Color>? _getColor;
    private Action<Color>? _setColor;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    public Color Color
    {
        get => _getColor?.Invoke() ?? Color.White.WithAlpha(Alpha);
        set
        {
            if (_setColor is not null)
            {
                _setColor(value);
            }
            else
            {
                _setAlpha?.Invoke(value.Alpha01);
            }
        }
    }

    public float Alpha
    {
        get => _getAlpha?.Invoke() ?? _getColor?.Invoke().Alpha01 ?? 1f;
        set
        {
            if (_setAlpha is not null)
            {
                _setAlpha(value);
            }
            else if (_getColor is not null && _setColor is not null)
            {
                _setColor(_getColor().WithAlpha(value));
            }
        }
    }

    /// <summary>Binds a colour (its alpha is the opacity).</summary>
    public ColorTargetAdapter BindColor(Func<Color> get, Action<Color> set)
    {
        _getColor = get;
        _setColor = set;
        return this;
    }

    /// <summary>Binds an opacity only (a group's alpha).</summary>
    public ColorTargetAdapter BindAlpha(Func<float> get, Action<float> set)
    {
        _getAlpha = get;
        _setAlpha = set;
        return this;
    }
}
