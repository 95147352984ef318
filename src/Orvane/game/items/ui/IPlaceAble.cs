namespace Orvane.Game.Items.UI;

/// <summary>A component put into its placed state together with the object's <see cref="PlaceItem"/>.</summary>
public interface IPlaceAble
{
    void Place(bool isFromSave);
}
