namespace Vedra.Game.Scenes.House;

/// <summary>A hole in a wall: centre along the wall, width, and bottom and top above the wall's foot.</summary>
public readonly record struct Opening(float At, float Width, float Bottom, float Top)
{
    public static Opening Door(float at, float width = HouseLayoutBuilder.DoorWidth, float height = HouseLayoutBuilder.DoorHeight) =>
        new(at, width, 0f, height);

    public static Opening Window(float at, float width = 2f, float sill = 1.2f, float top = 3.2f) => new(at, width, sill, top);

    public float From => At - Width * 0.5f;
    public float To => At + Width * 0.5f;
}
