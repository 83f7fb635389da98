using Vedra.Engine;

namespace Vedra.Game.Player;

/// <summary>Which storey the player is on, kept for the map.</summary>
public class checkMapFloor : Script
{
    public bool playerFloor1;
    public bool playerFloor2;
    public bool playerFloor3;
    public bool haveFirstLapp;
    public bool havesecondLapp;
    public bool havethirdLapp;

    public void SetFloor(int floor)
    {
        playerFloor1 = floor == 1;
        playerFloor2 = floor == 2;
        playerFloor3 = floor == 3;
    }
}
