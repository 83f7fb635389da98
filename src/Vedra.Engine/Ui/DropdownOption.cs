/*
 * Pairs a label with an optional picture for one list entry, and prints as its label.
 */
namespace Vedra.Engine.Ui;

/// <summary>One entry of a drop-down list.</summary>
public sealed class DropdownOption
{
    public string text;
    public Sprite? image;

    public DropdownOption(string text = "", Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    public override string ToString() => text;
}
