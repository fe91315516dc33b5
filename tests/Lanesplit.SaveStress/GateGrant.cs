using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;

namespace Lanesplit.SaveStress;

/// <summary>
/// One rewarded-video grant in a game process, its video watched at once: 0 the free bike (the last bike the
/// only one not owned), 1 city noon opened, 2 the starter pack. Prints "granted" the moment the grant has
/// answered, then waits to be killed.
/// </summary>
public static class GateGrant
{
    public const int FreeBike = 0;
    public const int CityNoon = 1;
    public const int StarterPack = 2;

    public static int Run(string directory, int gate)
    {
        using var store = StressProfile.Open(directory, TimeSpan.FromSeconds(10));
        var bikes = new MotorManager();
        bikes.Initialize();
        var shop = new GarageShop(bikes, static video => video(), new Random(gate + 1));
        bool done = false;
        switch (gate)
        {
            case FreeBike:
                for (int i = 0; i < bikes.motorProperties.Count; i++) bikes.motorProperties[i].isOwned = i < bikes.motorProperties.Count - 1;
                bikes.UpdateMotorOwningStates();
                SaveManager.SaveAllMotorStats();
                SaveManager.SaveAllGameData();
                shop.TakeFreeBike(r => done = r.Succeeded, fromIndex: 0);
                break;
            case CityNoon:
                new RideOptionShop(static video => video()).UnlockTimeForVideo(Location.City, TimeOfDay.Noon, r => done = r.Succeeded);
                break;
            case StarterPack:
                shop.TakeStarterPack(r => done = r.Succeeded);
                break;
            default:
                Console.Error.WriteLine($"unknown gate {gate}");
                return 2;
        }
        Console.Out.WriteLine(done ? "granted" : "not granted");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
