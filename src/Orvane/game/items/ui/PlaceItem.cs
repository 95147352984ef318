namespace Orvane.Game.Items.UI;

/// <summary>An item the player has placed in the world.</summary>
public class PlaceItem : DB_Core
{
    /// <summary>The building grid this piece belongs to.</summary>
    public int matrixId;

    /// <summary>Puts the item into the world; <paramref name="isFromSave"/> when it is rebuilt from a save.</summary>
    public void Place(bool isFromSave)
    {
    }
}
