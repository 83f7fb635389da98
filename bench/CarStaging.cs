using Vedra.Engine;
using Vedra.Game.Escape;

namespace Vedra.Bench;

/// <summary>
/// Puts the house's car where a view wants it: repaired and fuelled, the key in hand, the garage
/// door open, and driven through its real buttons' handlers for some rams (the third drives out;
/// after fewer it backs off to the back wall again).
/// </summary>
public static class CarStaging
{
    public static void Stage(World world, Action<float> frame, int rams)
    {
        var gc = world.Find("GameController");
        var car = gc?.GetComponent<checkTheCar>();
        var front = world.FindIncludingInactive("CarFrontSensor")?.GetComponent<carFrontSensor>();
        if (car == null || front == null) { Console.WriteLine("house: no car to stage"); return; }
        car.batteryOK = car.topplockOK = car.sparkplugOK = car.fuelOK = car.playerHaveCarKey = true;
        car.topplocksskruvar = checkTheCar.ScrewsNeeded;
        front.garagedoorOpen = true;
        // The hunter kept out of it: she would hear the engine, catch the bench's player and end the day before the view.
        world.FindIncludingInactive("VedraParent")?.SetActive(false);
        // The garage door rolled up out of the way.
        world.FindIncludingInactive("GaragePort")?.SetActive(false);
        void Run(float seconds) { for (float t = 0; t < seconds; t += 1f / 60f) frame(1f / 60f); }
        // In the driver's seat by its own button: the player's view is then the driver's (the last view, "player_spawn").
        world.FindIncludingInactive("InsideCarButton")?.GetComponent<Vedra.Game.Days.insideCarButton>()?.TaskOnClick();
        Run(0.5f);
        car.startCar();
        Run(1f);
        var reverse = world.FindIncludingInactive("ReverseCarButton")!.GetComponent<reverseCar>()!;
        var forward = world.FindIncludingInactive("ForwardCarButton")!.GetComponent<forwardCar>()!;
        for (int ram = 1; ram <= Math.Min(rams, 3); ram++)
        {
            reverse.TaskOnClick();
            Run(3.2f);
            forward.TaskOnClick();
            Run(ram < 3 ? 3.2f : 2.6f);
        }
        // Backed off again, the wall it rammed in full view ahead.
        if (rams is > 0 and < 3) { reverse.TaskOnClick(); Run(3.2f); }
    }

    /// <summary>The bonnet lifted on its clip with the fitted battery, cylinder head and spark plug shown, as after their use.</summary>
    public static void OpenBonnet(World world, Action<float> frame)
    {
        foreach (var name in new[] { "CarbatteryInPlace", "TopplockInPlace", "SparkPlugInPlace" })
            world.FindIncludingInactive(name)?.SetActive(true);
        world.FindIncludingInactive("Motorhuv")?.GetComponent<Vedra.Engine.Animation.Animation>()?.Play("motorhuvOpen");
        for (float t = 0; t < 2f; t += 1f / 60f) frame(1f / 60f);
    }
}
