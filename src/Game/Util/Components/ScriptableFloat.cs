namespace Kelpharbor.Game.Util.Components;

/// <summary>A shared number with a change event; counters on screen follow it.</summary>
public class ScriptableFloat
{
    private float _amount;

    public ScriptableFloat(float amount = 0f) => _amount = amount;

    public event Action<float>? OnAmountChanged;

    public float Amount => _amount;

    /// <summary>Takes the value off without checking; <see cref="CheckEnough"/> does the checking.</summary>
    public virtual bool Spend(float value)
    {
        _amount -= value;
        OnAmountChanged?.Invoke(_amount);
        return true;
    }

    public virtual bool Add(float value)
    {
        _amount += value;
        OnAmountChanged?.Invoke(_amount);
        return true;
    }

    public virtual bool CheckEnough(float value) => value <= _amount;
}
