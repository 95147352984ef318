using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; } = "";

    public Sprite? Image { get; set; }
}
