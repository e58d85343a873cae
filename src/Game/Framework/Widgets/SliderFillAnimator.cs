using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>Moves a slider's value and an image's fill to a target, at once or over 1 / speed seconds.</summary>
public sealed class SliderFillAnimator : Component
{
    public Slider? m_slider;
    public Image? m_image;
    public float m_speedMultipler = 1f;
    public float m_origValue;
    public float m_targValue;

    private Routine? _lerp;
    private float _shown;

    /// <summary>Called with the value shown, every step; bars that fill by width follow it.</summary>
    public event Action<float>? OnValueShown;

    public bool IsAnimating => _lerp is { IsDone: false };

    /// <summary>The value shown now.</summary>
    public float Value => _shown;

    public void UpdateTarget(float _targValue, bool useLerp)
    {
        StopRoutine(_lerp);
        _lerp = null;
        m_targValue = _targValue;
        if (useLerp && GameObject.ActiveInHierarchy)
        {
            // Starts from the slider when there is one, else from what the image shows.
            m_origValue = m_slider?.Value ?? _shown;
            _lerp = StartRoutine(Lerp());
        }
        else
        {
            Show(_targValue);
        }
    }

    private System.Collections.IEnumerator Lerp()
    {
        var t = 0f;
        while (t < 1f)
        {
            Show(m_origValue + ((m_targValue - m_origValue) * t));
            yield return null;
            t += Clock.DeltaTime * m_speedMultipler;
        }

        Show(m_targValue);
    }

    private void Show(float value)
    {
        _shown = value;
        m_image?.FillAmount = value;
        m_slider?.Value = value;
        OnValueShown?.Invoke(value);
    }
}
