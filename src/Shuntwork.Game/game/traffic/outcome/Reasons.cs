namespace Shuntwork.Game.Traffic;

/// <summary>The reason texts the failure popup shows, one per way a run is lost.</summary>
public static class Reasons
{
    public const string Derailed = "A car has derailed!";
    public const string HitObstacle = "A car hit an obstacle!";
    public const string CarsCollided = "Two cars hit each other!";
    public const string WrongOrder = "A car have arrived in the wrong order!";
    public const string EnemyArrived = "An enemy car has arrived!";
    public const string AllBlocked = "All the wagons are blocked!";

    /// <summary>"The car 2 didn't take its passengers!"</summary>
    public static string MissedPassengers(int order) =>
        "The car " + order.ToString(System.Globalization.CultureInfo.InvariantCulture) + " didn't take its passengers!";
}
