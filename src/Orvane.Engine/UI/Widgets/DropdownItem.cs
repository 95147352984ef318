/*
 * Links one row to its dropdown: the pointer entering and leaving swaps the background's colour,
 * and a left click passes Index to Dropdown.Choose, which closes the list. Dropdown.CreateItem
 * sets the links after adding the component; while one is null, the events that need it do
 * nothing.
 */
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>A row of an open dropdown's list: highlighted under the pointer, chooses its option when clicked.</summary>
public sealed class DropdownItem : UIBehaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Dropdown? Dropdown { get; set; }

    public int Index { get; set; }

    public Image? Background { get; set; }

    /// <summary>
    /// Matches the colour CreateItem gives the background, so leaving a row restores its first
    /// look.
    /// </summary>
    public Color NormalColor { get; set; } = Color.Clear;

    public Color HighlightColor { get; set; } = new(0.35f, 0.55f, 0.85f, 0.9f);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Dropdown?.Choose(Index);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Background is not null)
            Background.Color = HighlightColor;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Background is not null)
            Background.Color = NormalColor;
    }
}
