namespace Vedra.Engine.Ui;

/// <summary>A text on the screen, laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Break lines at word boundaries to fit the width.</summary>
    public bool wordWrap = true;
    public float lineSpacing = 1f;

    public Text() => raycastTarget = false; // labels on buttons must not swallow the click
}
