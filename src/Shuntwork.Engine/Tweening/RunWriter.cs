using System.Numerics;
using System.Runtime.CompilerServices;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tweening;

/// <summary>A writer fixed at compile time for a run of tweens of one kind; each does what
/// <see cref="TweenWriter.Apply"/> does for its kind.</summary>
internal interface IRunWriter
{
    static abstract void Write(ref TweenSlot s, float e, float inc);
}

/// <summary>The same writer for a hot lane, reading the tween's hot record; its target is also what ends the
/// tween when destroyed.</summary>
internal interface IHotWriter
{
    static abstract bool Gone(object target);
    static abstract void Write(object target, in HotEntry h, float e, float inc);
}

internal struct AnyWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) => TweenWriter.Apply(ref s, e, inc);
}

internal struct LocalPositionWriter : IRunWriter, IHotWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) => Unsafe.As<Node>(s.Target!).LocalPosition = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));

    public static bool Gone(object target) => Unsafe.As<Node>(target).IsDestroyed;

    public static void Write(object target, in HotEntry h, float e, float inc) =>
        Unsafe.As<Node>(target).LocalPosition = TweenWriter.V3(TweenWriter.Lerp(h.From, h.To, e, inc));
}

internal struct PositionWriter : IRunWriter, IHotWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) => Unsafe.As<Node>(s.Target!).Position = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));

    public static bool Gone(object target) => Unsafe.As<Node>(target).IsDestroyed;

    public static void Write(object target, in HotEntry h, float e, float inc) =>
        Unsafe.As<Node>(target).Position = TweenWriter.V3(TweenWriter.Lerp(h.From, h.To, e, inc));
}

internal struct LocalScaleWriter : IRunWriter, IHotWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) => Unsafe.As<Node>(s.Target!).LocalScale = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));

    public static bool Gone(object target) => Unsafe.As<Node>(target).IsDestroyed;

    public static void Write(object target, in HotEntry h, float e, float inc) =>
        Unsafe.As<Node>(target).LocalScale = TweenWriter.V3(TweenWriter.Lerp(h.From, h.To, e, inc));
}

internal struct AlphaWriter : IRunWriter, IHotWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) =>
        Unsafe.As<IAlphaTarget>(s.Target!).Alpha = TweenWriter.Lerp(s.From.X, s.To.X, e, inc);

    // Hot only when the target is a component.
    public static bool Gone(object target) => Unsafe.As<Component>(target).IsDestroyed;

    public static void Write(object target, in HotEntry h, float e, float inc) =>
        Unsafe.As<IAlphaTarget>(target).Alpha = TweenWriter.Lerp(h.From.X, h.To.X, e, inc);
}

/// <summary>Opacity of a visual, written without the interface call.</summary>
internal struct VisualAlphaWriter : IHotWriter
{
    public static bool Gone(object target) => Unsafe.As<Visual>(target).IsDestroyed;

    public static void Write(object target, in HotEntry h, float e, float inc) =>
        Unsafe.As<Visual>(target).Alpha = TweenWriter.Lerp(h.From.X, h.To.X, e, inc);
}
