using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Interaction;

/// <summary>An old book counter: "n / 8", and a sign that sinks in when all eight are found.</summary>
public class CountBooks : Script
{
    public int books;
    public SceneObject? bookText;
    public bool findAllBooks;
    public SceneObject? allaBooksSkylt;

    public override void Update()
    {
        if (bookText?.GetComponent<Text>() is { } t) t.text = books.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / 8";
        if (books != 8 || findAllBooks) return;
        findAllBooks = true;
        allaBooksSkylt.Show(true);
        if (allaBooksSkylt?.GetComponent<TextInactivate>() is { } sign) sign.travelDown = true;
    }

    public virtual void countUpBooks() => books++;
}
