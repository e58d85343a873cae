using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Events;

/// <summary>
/// A speech box of the side events: shows its lines one at a time, a tap on it steps on, and the tap after the
/// last line finishes it.
/// </summary>
public sealed class EventDialogue : Component
{
    public Label? _text;
    public Button? _button;

    private string[] _lines = [];
    private int _index = -1;
    private bool _finished;

    public event Action? OnDialogueFinish;

    public bool IsDialogFinished => _finished;

    public int LineIndex => _index;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The terms of the lines, in order; a term without a translation shows as it is.</summary>
    public void SetLines(params string[] terms) => _lines = terms;

    public void Restart()
    {
        _index = -1;
        _finished = false;
    }

    public void PlayNext()
    {
        if (_finished)
        {
            return;
        }

        _index++;
        if (_index >= _lines.Length)
        {
            _finished = true;
            OnDialogueFinish?.Invoke();
            return;
        }

        if (_text is not null)
        {
            _text.Text = Terms.Get(_lines[_index]);
        }
    }

    protected override void Start() => _button?.OnClick.AddListener(PlayNext);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(PlayNext);
}
