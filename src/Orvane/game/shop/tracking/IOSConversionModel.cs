using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Advertise;

/// <summary>Keeps the conversion value with the player's saved state; every change of a bit or the sum writes it.</summary>
public sealed class IOSConversionModel : ModelMono, IDataHandler<IOSConversionData>
{
    private IOSConversionData? _iosConversionData;

    /// <summary>Part of the saved-state contract; never raised.</summary>
    public event Action<ISerializable>? OnSerialize
    {
        add { }
        remove { }
    }

    public IOSConversionData Data => _iosConversionData ??= new IOSConversionData();

    public decimal NormalizedPurchaseSum
    {
        get => Data.NormalizedPurchaseSum;
        set
        {
            Data.NormalizedPurchaseSum = value;
            Serialize();
        }
    }

    /// <summary>How many times the state was written (for the tests).</summary>
    internal int Writes { get; private set; }

    public void InjectData(IOSConversionData data) => _iosConversionData = data;

    /// <summary>Sets or clears one bit (unchanged when it already is so), then always writes the state.</summary>
    public void SetData(bool value, BitId bitId)
    {
        var mask = 1 << (int)bitId;
        Data.bytes = value ? Data.bytes | mask : Data.bytes & ~mask;
        Serialize();
    }

    public int GetConversionSum() => Data.bytes;

    /// <summary>Loaded through its registration only, like the game's other saved models.</summary>
    public void StateUpdated() => throw new NotImplementedException();

    protected override void Initialize()
    {
        base.Initialize();
        _iosConversionData ??= new IOSConversionData();
    }

    private new void Serialize()
    {
        Writes++;
        base.Serialize();
    }
}
