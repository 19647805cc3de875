using System.Runtime.CompilerServices;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Desktop.Tests.Fixtures;

/// <summary>Every test of this assembly runs with the UI's skipped walks checked: a frame that skips the
/// walk over the canvases fails at once if the walk would have changed what is drawn or hit.</summary>
internal static class UiWalkCheck
{
    [ModuleInitializer]
    internal static void Enable() => UiSystem.CheckSkippedWalks = true;
}
