namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// The publisher service's "initialisation finished" signal. It lives for the whole process, so the kit
/// can subscribe before the service of a scene exists.
/// </summary>
public static class PublisherSdkInit
{
    /// <summary>Raised with (succeeded, ads enabled) each time a service finished starting.</summary>
    public static event Action<bool, bool>? Finished;

    public static void Report(bool succeeded, bool adsEnabled)
    {
        var handlers = Finished;
        if (handlers != null) handlers(succeeded, adsEnabled);
    }
}
