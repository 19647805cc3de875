using System.Runtime.CompilerServices;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Tests.Shared;

/// <summary>Every test of the assembly this file is compiled into runs with the UI's skipped walks checked: a
/// frame that skips the walk over the canvases fails at once if the walk would have changed what is drawn or hit.
/// One file, linked into each test project that plays frames.</summary>
internal static class UiWalkCheck
{
    [ModuleInitializer]
    internal static void Enable() => UiSystem.CheckSkippedWalks = true;
}
