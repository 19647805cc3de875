namespace Shuntwork.Engine;

/// <summary>Raises static events only when someone listens, so a missing listener costs nothing.</summary>
public static class Events
{
    public static void Raise(Action? handler)
    {
        if (handler != null) handler();
    }

    public static void Raise<T>(Action<T>? handler, T arg)
    {
        if (handler != null) handler(arg);
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handler, T1 a, T2 b)
    {
        if (handler != null) handler(a, b);
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handler, T1 a, T2 b, T3 c)
    {
        if (handler != null) handler(a, b, c);
    }
}
