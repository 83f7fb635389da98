namespace Vedra.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="ScreenImage.fillAmount"/> is drawn.</summary>
    Filled,
}
