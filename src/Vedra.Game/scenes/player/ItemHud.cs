using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Scenes.Player;

/// <summary>The item controls as built: the buttons, the ring, and every text by its field name.</summary>
public sealed record ItemHud(SceneObject Canvas, Button PickUpButton, Button DropButton, SceneObject Ring,
    Button ArrowButton, Button ShootButton, Button SprayButton, Button RemoteButton, Button PlaceButton, IReadOnlyDictionary<string, SceneObject> Texts);
