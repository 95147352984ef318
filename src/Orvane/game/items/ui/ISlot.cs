namespace Orvane.Game.Items.UI;

/// <summary>What every item slot widget offers.</summary>
public interface ISlot
{
    void InitializeSlot(int id, int count);

    void InitializeSlot(string name, int count);

    void Despawn();

    void ChangeActive(ref SlotView? activeSlot);

    void SetEmpty(bool state);
}
