using Orvane.Engine.Serialization;

namespace Orvane.Framework.Library;

/// <summary>
/// A float held between <see cref="RangedFloat.MinValue"/> and <see cref="RangedFloat.MaxValue"/>
/// that announces its changes: the value of every stat bar. The bound events fire on every
/// assignment that leaves the value at a bound, not only on arrival, so one-shot subscribers
/// guard themselves.
/// </summary>
[Serializable]
public class RangedFloatValue : RangedFloat
{
    [SerializeField]
    private float _currentValue;

    public RangedFloatValue()
    {
    }

    public RangedFloatValue(float minValue, float maxValue, float currentValue)
        : base(minValue, maxValue)
    {
        CurrentValue = currentValue;
    }

    public event Action<float> OnValueChange = delegate { };

    public event Action OnBecomeMax = delegate { };

    public event Action OnBecomeMin = delegate { };

    /// <summary>Assigning clamps (minimum tested first), announces a change, then a bound reached.</summary>
    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            var clamped = value < MinValue ? MinValue : value > MaxValue ? MaxValue : value;
            if (clamped != _currentValue)
            {
                _currentValue = clamped;
                OnValueChange?.Invoke(clamped);
            }
            if (_currentValue == MinValue)
                OnBecomeMin?.Invoke();
            else if (_currentValue == MaxValue)
                OnBecomeMax?.Invoke();
        }
    }

    /// <summary>
    /// Where the value stands between the bounds: 0 at the minimum, 1 at the maximum, not clamped.
    /// With equal bounds there is no span to divide by: 0 below the bound, 1 at or above it.
    /// </summary>
    public float Percents
    {
        get
        {
            if (float.IsNaN(_currentValue))
                return float.NaN;
            if (MaxValue == MinValue)
                return _currentValue < MinValue ? 0f : 1f;
            return (_currentValue - MinValue) / (MaxValue - MinValue);
        }
    }

    public void SetValues(float minValue, float maxValue, float currentValue)
    {
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
    }

    /// <summary>Stores the maximum directly: no clamping, no event.</summary>
    public void SetCurrentToMax() => _currentValue = MaxValue;
}
